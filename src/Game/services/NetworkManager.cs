using System.Globalization;
using Brackwater.Structure;
using Core;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;

namespace Brackwater.Managers;

// The network watchdog, kept across scene loads. After Begin it checks, every m_CheckTime
// seconds of scaled game time (so never while the game is frozen), for a lost connection, an app
// version below the title data's minimum, maintenance and a barred account, and puts the first
// failing one on the error menu without restart. Nothing is checked while the error menu is open;
// after a check that showed a message the countdown stays at 0, so the first frame with the menu
// closed checks again. The version and maintenance tests also gate every game-state change.
public sealed class NetworkManager : HolmSingleton<NetworkManager>
{
    public const string VERSION_KEY = "Version";
    public const string MAINTENANCE_KEY = "Maintenance Mode";
    public const string MAINTENANCE_ON = "TRUE";

    private readonly float m_CheckTime = 5f;
    private float m_Timer;
    private bool m_Started;
    private bool m_Triggered;

    // The last bad version text reported, so a bad value is logged once and not every check.
    private static string? s_ReportedBadVersion;

    static NetworkManager() => EngineHost.AddResetHook(static () => s_ReportedBadVersion = null);

    public override bool DestroyOnLoad => false;

    public static bool HasConnection => Application.InternetReachable;

    // A minimum that is not a dotted number is bad outside data: it is logged and lets the app
    // through rather than locking every player out.
    public static bool CorrectVersion
    {
        get
        {
            string? required = TitleVariable(VERSION_KEY);
            if (string.IsNullOrEmpty(required))
                return true;
            // checked every few frames: the same two texts give the same answer
            string current = Application.Version;
            if (string.Equals(required, s_CheckedRequired, StringComparison.Ordinal) && string.Equals(current, s_CheckedCurrent, StringComparison.Ordinal))
                return s_CheckedAnswer;
            if (!TryParseVersion(required, out Version? minimum))
            {
                ReportBadVersion("title data \"" + VERSION_KEY + "\"", required);
                return true;
            }
            if (!TryParseVersion(current, out Version? app))
            {
                ReportBadVersion("the app version", current);
                return true;
            }
            s_CheckedRequired = required;
            s_CheckedCurrent = current;
            s_CheckedAnswer = app!.CompareTo(minimum) >= 0;
            return s_CheckedAnswer;
        }
    }

    private static string? s_CheckedRequired, s_CheckedCurrent;
    private static bool s_CheckedAnswer;

    public static bool InMaintenanceMode =>
        string.Equals(TitleVariable(MAINTENANCE_KEY), MAINTENANCE_ON, StringComparison.Ordinal);

    public static bool IsBlocked => ProfileManager.Instance.IsBlocked;

    public bool Triggered => m_Triggered;

    public float CheckTime => m_CheckTime;

    public float TimeUntilCheck => m_Timer;

    public void Begin()
    {
        m_Timer = 0f;
        m_Started = true;
    }

    public void DoCheck()
    {
        string? header = null;
        string? body = null;
        if (!HasConnection)
        {
            header = LocUtil.Localize("TXT_NetworkConnectionHeader");
            body = LocUtil.Localize("TXT_NetworkConnectionBody");
        }
        else if (!CorrectVersion)
        {
            header = LocUtil.Localize("TXT_IncorrectVersionHeader");
            body = LocUtil.Localize("TXT_IncorrectVersionBody", Application.Version, TitleVariable(VERSION_KEY));
        }
        else if (InMaintenanceMode)
        {
            header = LocUtil.Localize("TXT_MaintenanceModeHeader");
            body = LocUtil.Localize("TXT_MaintenanceModeBody");
        }
        else if (IsBlocked)
        {
            header = LocUtil.Localize("TXT_BannedHeader");
            body = LocUtil.Localize("TXT_BannedBody");
        }

        // An empty text (a body that rejected its arguments) lets the cycle go on as if all passed.
        if (!string.IsNullOrEmpty(header) && !string.IsNullOrEmpty(body) && EngineObject.Alive(ErrorMenu.Instance))
        {
            ErrorMenu.Instance!.Show(header!, body!, false);
            m_Triggered = true;
        }
        else
        {
            m_Triggered = false;
        }
    }

    protected override void Update()
    {
        if (!m_Started || !EngineObject.Alive(ErrorMenu.Instance) || ErrorMenu.Instance!.IsOpen)
            return;
        if (m_Timer > 0f)
        {
            m_Timer -= Time.DeltaTime;
            return;
        }
        DoCheck();
        if (!m_Triggered)
            m_Timer = m_CheckTime;
    }

    // Two to four parts of plain decimal digits; missing build and revision rank below any value,
    // so "1.0" is below "1.0.0".
    internal static bool TryParseVersion(string? text, out Version? version)
    {
        version = null;
        if (string.IsNullOrEmpty(text))
            return false;
        string[] parts = text.Split('.');
        if (parts.Length < 2 || parts.Length > 4)
            return false;
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            if (part.Length == 0)
                return false;
            for (int c = 0; c < part.Length; c++)
            {
                if (!char.IsAsciiDigit(part[c]))
                    return false;
            }
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                return false;
        }
        version = numbers.Length switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        return true;
    }

    private static string? TitleVariable(string key) => PlayfabManager.Instance.GetTitleVariable(key);

    private static void ReportBadVersion(string source, string value)
    {
        if (string.Equals(s_ReportedBadVersion, value, StringComparison.Ordinal))
            return;
        s_ReportedBadVersion = value;
        Log.Warning("[NetworkManager] " + source + " \"" + value + "\" is not a dotted version number; the version check passes");
    }
}
