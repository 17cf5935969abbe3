using System.Text.Json;
using Brackwater.Managers;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Storage;

// Sound effects and background music of the battle layer. Effects are pooled one-shot sources
// from the "Audio" pool that return themselves when they stop (a looping one only when handed
// back with DespawnAudioSource). Music plays on one looping source, "BGMKast", kept in no scene
// so it outlives scene loads; a manager made later takes over the one already there. The
// settings gate both: effects are refused while SFX is off, music follows Music. Playback runs
// on unscaled time, so a frozen battle does not silence it.
public class AudioManager : SingletonHolm<AudioManager>
{
    public const string AudioKastName = "AudioKast";
    public const string BGMKastName = "BGMKast";
    public const string AudioPoolName = "Audio";
    public const string MenuSceneName = "MainMenu";

    // The authored clip list used when the scene author filled neither list.
    public const string ClipListResource = "Audio/Lists/AudioManager";

    // Authored: every playable clip, known by its name.
    public List<AudioClip> preloadClips = new();

    // Authored: music clip names addressed by index.
    public List<string> bgmslist = new();

    private readonly Dictionary<string, AudioClip> audioClip = new(StringComparer.Ordinal);
    private bool m_Indexed;

    private static AudioSource? audioKast;
    private static ResourcePool? audioPool;

    private SceneObject? m_MainMenuAudioSource;
    private AudioSource? bgmSource;

    static AudioManager() => EngineHost.AddResetHook(static () =>
    {
        audioKast = null;
        audioPool = null;
    });

    // The template of pooled sources: inactive, in no scene, made again when it is gone.
    public static AudioSource AudioKast
    {
        get
        {
            if (EngineObject.Alive(audioKast))
                return audioKast!;
            var o = new SceneObject(AudioKastName) { HideFlags = HideFlags.DontSave };
            o.SetActive(false);
            audioKast = o.AddComponent<AudioSource>();
            SceneObject.DontDestroyOnLoad(o);
            return audioKast;
        }
    }

    // The "Audio" pool under the manager's object, registered again when it died with it.
    public ResourcePool AudioPool
    {
        get
        {
            if (!ResourcePool.ExistPool(audioPool))
            {
                audioPool = new ResourcePool();
                audioPool.Register(AudioPoolName, Transform, false);
            }
            var kast = AudioKast;
            if (!audioPool!.IsAlreadyPool(kast.Transform))
                audioPool.AddKast(kast.Transform, PooledSources, true, PooledSources, 5, 3, false);
            return audioPool;
        }
    }

    // Sources made up front and kept parked: a swing, a hit and a death overlap in a crowd, and a
    // source made or culled mid-fight is a few objects each time.
    private const int PooledSources = 8;

    // Made while a battle loads, its sources taken out once, so the fight's sounds build neither
    // the manager nor its pool and find every source awake.
    public static void PrepareEffects()
    {
        if (!SettingsManager.Instance.SFX || Instance is not { } manager || !EngineObject.Alive(manager))
            return;
        ResourcePool pool = manager.AudioPool;
        var taken = new Transform[PooledSources];
        int n = 0;
        while (n < PooledSources && pool.Spawn(AudioKast.Transform) is { } source)
            taken[n++] = source;
        for (int i = 0; i < n; i++)
            pool.DeSpawn(taken[i]);
    }

    public AudioSource BgmSource
    {
        get
        {
            if (EngineObject.Alive(bgmSource))
                return bgmSource!;
            bgmSource = FindKeptMusicSource() ?? CreateMusicSource();
            return bgmSource;
        }
    }

    public SceneObject? MainMenuAudioSource => EngineObject.Alive(m_MainMenuAudioSource) ? m_MainMenuAudioSource : null;

    public bool TryGetClip(string name, out AudioClip clip)
    {
        EnsureIndex();
        return audioClip.TryGetValue(name, out clip!);
    }

    protected override void Awake() => EnsureIndex();

    public static AudioSource? Play(string audioName, bool loop = false, float timeScale = 1f)
    {
        if (!SettingsManager.Instance.SFX)
            return null;
        var manager = Instance;
        if (!EngineObject.Alive(manager))
            return null;
        if (!manager.TryGetClip(audioName, out var clip))
        {
            Log.Error("not find audio :" + audioName);
            return null;
        }
        var source = manager.AudioPool.Spawn(AudioKast, clip);
        if (source == null)
            return null;
        source.SceneObject.Name = audioName;
        source.Loop = loop;
        source.Pitch = timeScale;
        return source;
    }

    // Empty names between separators are looked up (and reported) like any other.
    public virtual AudioSource?[] PlayAudiosOnSelf(string audioClipName, bool loop)
    {
        string[] names = audioClipName.Split('/');
        var sources = new AudioSource?[names.Length];
        for (int i = 0; i < names.Length; i++)
            sources[i] = Play(names[i], loop, 1f);
        return sources;
    }

    public virtual AudioSource? PlayRandomAudiosOnSelf(string audioClipName, bool loop)
    {
        string[] names = audioClipName.Split('/');
        return Play(names[Rng.Cosmetic.Range(0, names.Length)], loop, 1f);
    }

    // Hands a looping effect back early, but only while it still plays the clip the caller started.
    public void DespawnAudioSource(AudioSource? source, string clipName)
    {
        if (!EngineObject.Alive(source) || !source!.SceneObject.ActiveInHierarchy)
            return;
        if (source.Clip == null || !string.Equals(source.Clip.Name, clipName, StringComparison.Ordinal))
            return;
        if (ResourcePool.ExistPool(audioPool) && audioPool!.IsSpawnOnThisPool(source.Transform))
            audioPool.DeSpawn(source.Transform);
        else
            source.Stop();
    }

    public void PlayBGM(string bgmName)
    {
        AudioClip? clip = null;
        foreach (var c in preloadClips)
            if (c != null && string.Equals(c.Name, bgmName, StringComparison.Ordinal))
            {
                clip = c;
                break;
            }
        if (clip == null)
            Log.Error("not find audio :" + bgmName);
        var source = BgmSource;
        source.Clip = clip;
        source.Loop = true;
        OpenOrCloseBGM();
    }

    public void PlayBGM(int index)
    {
        EnsureIndex();
        if (index < 0 || index >= bgmslist.Count)
        {
            Log.Error("not config this index : " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        PlayBGM(bgmslist[index]);
    }

    // A source already playing goes on; one without a clip has nothing to play.
    public void SetBGM(bool show)
    {
        var source = BgmSource;
        if (!show)
            source.Stop();
        else if (source.Clip != null && !source.IsPlaying)
            source.Play();
    }

    public void OpenOrCloseBGM()
    {
        bool on = SettingsManager.Instance.Music;
        if (EngineObject.Alive(m_MainMenuAudioSource))
            m_MainMenuAudioSource!.SetActive(on);
        SetBGM(on);
    }

    // Only the hub scene is searched: the music source carries the same name.
    public void GetMenuAudioObject()
    {
        var hub = SceneManager.GetSceneByName(MenuSceneName);
        if (hub != null)
            foreach (var root in hub.RootObjects)
            {
                var found = FindActive(root, BGMKastName);
                if (found != null)
                {
                    m_MainMenuAudioSource = found;
                    break;
                }
            }
        OpenOrCloseBGM();
    }

    public void PauseContinueBGM(bool pause)
    {
        if (pause)
            BgmSource.Pause();
        else if (SettingsManager.Instance.Music)
            BgmSource.UnPause();
    }

    // The pulse goes through the device bridge on the facade; without a facade (a scene run on
    // its own) there is no device to pulse.
    public static void Vibrate(int type)
    {
        if (SettingsManager.Instance.Haptic && GameFacade.current != null)
            SDKManager.Instance.SDKShake(type);
    }

    private void EnsureIndex()
    {
        if (m_Indexed)
            return;
        m_Indexed = true;
        if (preloadClips.Count == 0 && bgmslist.Count == 0)
            LoadClipList();
        foreach (var clip in preloadClips)
        {
            if (clip == null)
                continue;
            if (!audioClip.TryAdd(clip.Name, clip))
                Log.Error($"AudioManager: clip '{clip.Name}' is listed twice in preloadClips; the first one is kept.");
        }
    }

    // The clips the list document names (empty when it cannot be read; the game logs why), for the content check.
    public static HashSet<string> ListedClips()
    {
        var clips = new HashSet<string>(StringComparer.Ordinal);
        if (Resources.LoadText(ClipListResource) is not { } text)
            return clips;
        try
        {
            using var doc = JsonDocument.Parse(text);
            clips.UnionWith(Names(doc.RootElement, "preloadClips"));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            clips.Clear();
        }
        return clips;
    }

    // Outside data: a bad document is logged and leaves the lists empty.
    private void LoadClipList()
    {
        string? text = Resources.LoadText(ClipListResource);
        if (text == null)
        {
            Log.Warning($"AudioManager: no clip list at '{ClipListResource}'; no clip can play.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (string name in Names(doc.RootElement, "preloadClips"))
                preloadClips.Add(AudioClips.Get(name));
            bgmslist.AddRange(Names(doc.RootElement, "bgmslist"));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            Log.Error($"AudioManager: clip list '{ClipListResource}' is not readable ({ex.Message}); no clip can play.");
            preloadClips.Clear();
            bgmslist.Clear();
        }
    }

    private static List<string> Names(JsonElement root, string field)
    {
        var names = new List<string>();
        if (!root.TryGetProperty(field, out var list))
            return names;
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"AudioManager: '{field}' in '{ClipListResource}' must be an array of clip names; ignored.");
            return names;
        }
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(item.GetString()))
                names.Add(item.GetString()!);
            else
                Log.Error($"AudioManager: '{field}' in '{ClipListResource}' holds '{item}', not a clip name; skipped.");
        }
        return names;
    }

    private static AudioSource? FindKeptMusicSource()
    {
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            var o = source.SceneObject;
            if (string.Equals(o.Name, BGMKastName, StringComparison.Ordinal) && o.Scene is { IsPersistent: true })
                return source;
        }
        return null;
    }

    private static AudioSource CreateMusicSource()
    {
        var o = new SceneObject(BGMKastName) { HideFlags = HideFlags.DontSave };
        var source = o.AddComponent<AudioSource>();
        source.Loop = true;
        SceneObject.DontDestroyOnLoad(o);
        return source;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy)
            return null;
        if (string.Equals(o.Name, name, StringComparison.Ordinal))
            return o;
        foreach (var child in o.Transform.Children)
        {
            var hit = FindActive(child.SceneObject, name);
            if (hit != null)
                return hit;
        }
        return null;
    }
}
