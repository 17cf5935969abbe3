/*
 * Decides which address field GameConst.GateIp uses; None is treated there like OutNet.
 */
namespace Sorvan;

public enum NetType
{
    None = 0,
    InNet = 1,
    OutNet = 2,
}
