/*
 * Keeps mutable static settings and selects a gate address by network type. GateIp stores nothing
 * itself: it reads and writes InNetIGatep while mNetType is InNet, and OutNetIGateIp for any other
 * value, None included.
 */
namespace Sorvan;

// Settings of an older networked mode; nothing outside this class reads them.
public static class GameConst
{
    public static CountryType CountryType = CountryType.Chinese_Simplified;
    public static ResType mResType = ResType.AssBunldRes;
    public static bool mIsNet = true;
    public static string InNetIGatep = "";
    public static string OutNetIGateIp = "";
    public static string GateID = "gate_lan_00";
    public static NetType mNetType = NetType.InNet;
    public static int GatePort = 8080;
    public static int KeepLiveTime = 5;
    public static int Socket_BodyLength = 4;
    public static int Socket_HeadCount = 8;
    public static string mConfigVersions = "14576";
    public static int mTipShowTime = 3000;
    public static string mVersions = "1.0.2";

    /// <summary>
    /// Set mNetType before assigning; switching it afterwards exposes the other field and leaves
    /// the assigned address behind.
    /// </summary>
    public static string GateIp
    {
        get => mNetType == NetType.InNet ? InNetIGatep : OutNetIGateIp;
        set
        {
            if (mNetType == NetType.InNet)
                InNetIGatep = value;
            else
                OutNetIGateIp = value;
        }
    }
}
