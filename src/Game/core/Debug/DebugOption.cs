/*
 * Decides whether a developer switch is on and keeps an optional text or number with it.
 * Constructing an option registers it, and AllOptions lists the registered ones by name. IsSet,
 * Set and Clear first load the shared masks through Initialize; the two writers then change the
 * masks in memory and pass them to SetLong. Arguments bypass the masks and sit in the preference
 * store under the option's name. In the editor nothing is written to the store, so switches there
 * last only in memory.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Brackwater.Util;
using Engine;
using Engine.Storage;

namespace Core;

// A developer switch kept on the device. Up to 64 options share two 64-bit masks in the
// preference store: "Mask" holds the options switched on, "Set" those switched explicitly;
// an option never switched follows its default. Each mask is stored as two 32-bit halves
// (stem + "_Low", stem + "_High"). The masks are read once per process (again after Reset) and
// written through on every Set and Clear; the registry of declared options lives for the process.
public readonly struct DebugOption : IComparable<DebugOption>
{
    public enum DefaultSetting
    {
        Off = 0,
        On = 1,
        OnInEditor = 2,
        OnDevice = 3,
    }

    public enum ArgumentType
    {
        None = 0,
        String = 1,
    }

    public const string MASK_KEY = "DebugOptionsMask";
    public const string SET_KEY = "DebugOptionsSet";

    /// <summary>
    /// The bits of both masks are read together: a bit in s_Mask counts only when the same bit is
    /// set in s_Set.
    /// </summary>
    private static long s_Mask;
    private static long s_Set;
    private static bool s_Initialized;
    private static readonly HashSet<long> s_OptionMasks = new();
    private static readonly List<DebugOption> s_Options = new();
    private static bool s_Sorted;

    private readonly long m_Mask;
    private readonly string m_Name;
    private readonly DefaultSetting m_Default;
    private readonly ArgumentType m_ArgType;
    private readonly bool m_Release;

    static DebugOption() => EngineHost.AddResetHook(Reset);

    public DebugOption(string name, int index, DefaultSetting defaultSetting, ArgumentType argType, bool release)
    {
        // The index wraps at 64, so 64 gives the same bit as 0. Index 63 gives the sign bit and a
        // negative mask, which is why bits are tested with != 0 and not > 0.
        m_Mask = 1L << (index & 63);
        m_Name = name ?? throw new ArgumentNullException(nameof(name), "Give the option a display name; it is also its argument's preference key.");
        m_Default = defaultSetting;
        m_ArgType = argType;
        m_Release = release;
        // Registration comes last because the list stores a copy of the struct, which must already
        // have its fields filled.
        RegisterOption(this);
    }

    public long Mask => m_Mask;
    public string Name => m_Name;
    public DefaultSetting Default => m_Default;
    public ArgumentType ArgType => m_ArgType;
    public bool Release => m_Release;

    public int CompareTo(DebugOption other) =>
        string.Compare(m_Name, other.m_Name, CultureInfo.CurrentCulture, CompareOptions.None);

    public static void RegisterOption(DebugOption option)
    {
        // The bit identifies an option. A second option on a taken bit is logged and left out of
        // AllOptions, yet it still reads and writes that shared bit.
        if (!s_OptionMasks.Add(option.m_Mask))
        {
            DebugUtil.Error("DebugOptionsManager.RegisterOption() Mask ",
                option.m_Mask.ToString(CultureInfo.InvariantCulture), " for option ", option.m_Name, " is already registered");
            return;
        }
        s_Options.Add(option);
    }

    public static IReadOnlyList<DebugOption> AllOptions
    {
        get
        {
            if (s_Options.Count == 0)
            {
                // Options register from static field initialisers, which run only when their class
                // is first used. Running them here fills the list; the runtime runs each
                // initialiser once, so nothing registers twice this way.
                foreach (Type type in TypeUtility.GetTypesWithAttribute(typeof(DebugOptionList)))
                    RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
            if (!s_Sorted && s_Options.Count > 0)
            {
                s_Options.Sort();
                s_Sorted = true;
            }
            return s_Options;
        }
    }

    public static bool IsSet(DebugOption option)
    {
        // In a release build an option without the release flag is off, whatever the masks or its
        // default say.
        if (!option.m_Release && GameUtil.IsRelease)
            return false;
        Initialize();
        if ((s_Set & option.m_Mask) != 0)
            return (s_Mask & option.m_Mask) != 0;
        return option.m_Default switch
        {
            DefaultSetting.On => true,
            DefaultSetting.OnInEditor => Application.IsEditor,
            DefaultSetting.OnDevice => !Application.IsEditor,
            _ => false,
        };
    }

    /// <summary>
    /// For an option with mask 8 that defaults to Off, both masks gain 8, so IsSet finds the
    /// explicit bit and returns true.
    /// </summary>
    public static void Set(DebugOption option)
    {
        Initialize();
        s_Mask |= option.m_Mask;
        SetLong(MASK_KEY, s_Mask);
        s_Set |= option.m_Mask;
        SetLong(SET_KEY, s_Set);
    }

    public static void Clear(DebugOption option)
    {
        Initialize();
        s_Mask &= ~option.m_Mask;
        SetLong(MASK_KEY, s_Mask);
        // The bit is added to s_Set here too: it records an explicit "off", without which an
        // option that defaults to On would read as on again.
        s_Set |= option.m_Mask;
        SetLong(SET_KEY, s_Set);
    }

    public static void SetArg(DebugOption option, string? text) => SetString(option.m_Name, text);

    public static string GetArg(DebugOption option) => GetString(option.m_Name, "");

    /// <summary>
    /// Does not look at the switch, and gives 0 for a missing or unreadable argument; IsIntSet
    /// tells those cases apart from a stored 0.
    /// </summary>
    public static int GetInt(DebugOption option) =>
        int.TryParse(GetArg(option), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public bool IsSet() => IsSet(this);
    public void Set() => Set(this);
    public void Clear() => Clear(this);

    public void SetArg(string? text) => SetString(text);

    /// <summary>
    /// Ties the switch to the text: null or empty text switches the option off and stores an empty
    /// argument, other text switches it on.
    /// </summary>
    public void SetString(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Clear();
            SetArg(this, "");
            return;
        }
        Set();
        SetArg(this, text);
    }

    public void SetInt(int value)
    {
        Set();
        SetArg(this, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// True only when the option is on and its text is not empty. Text is null when the option is
    /// off and empty when it is on without an argument.
    /// </summary>
    public bool IsStringSet(out string? text)
    {
        if (!IsSet())
        {
            text = null;
            return false;
        }
        text = GetArg(this);
        return text.Length > 0;
    }

    public bool IsIntSet(out int value)
    {
        value = 0;
        if (!IsSet())
            return false;
        return int.TryParse(GetArg(this), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    public static void Initialize()
    {
        if (s_Initialized)
            return;
        s_Mask = GetLong(MASK_KEY, 0);
        s_Set = GetLong(SET_KEY, 0);
        s_Initialized = true;
    }

    /// <summary>
    /// Forgets the masks in memory, not the stored ones, so the next Initialize reads them again.
    /// The registry stays, because static initialisers would not run a second time to refill it.
    /// </summary>
    public static void Reset()
    {
        s_Mask = 0;
        s_Set = 0;
        s_Initialized = false;
    }

    public static void SetLong(string key, long value)
    {
        if (Application.IsEditor)
            return;
        // The low half is cut to its 32 bits, so it may be stored as a negative number: bit 31
        // alone is saved as low -2147483648 and high 0.
        Prefs.SetInt(key + "_Low", unchecked((int)value));
        Prefs.SetInt(key + "_High", (int)(value >> 32));
    }

    // The low half is joined unsigned: sign-extending it would smear bit 31 over the high half.
    public static long GetLong(string key, long defaultValue)
    {
        uint low = unchecked((uint)Prefs.GetInt(key + "_Low", unchecked((int)defaultValue)));
        int high = Prefs.GetInt(key + "_High", (int)(defaultValue >> 32));
        return ((long)high << 32) | low;
    }

    public static void SetString(string key, string? text)
    {
        if (Application.IsEditor)
            return;
        Prefs.SetString(key, text ?? "");
    }

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public override string ToString() => m_Name;
}
