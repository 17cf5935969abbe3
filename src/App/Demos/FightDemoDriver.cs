/*
 * Keeps an endless fight going around one hero. Setup must be called first: it stores the hero and
 * the camera, builds the overlay, turns auto battle on and spawns the first wave. From then on
 * Update drives the HUD, the input, the wave timer and the status line, while LateUpdate moves the
 * camera. OnEnemyDown starts the timer when the last enemy of a wave falls, and SpawnWave then
 * swaps the hero and refills m_Enemies. SetAuto borrows the setting and the talent and returns
 * them, also from OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// Runs the fight demo: opens the battle HUD, sends waves of grunts from both sides with the next
/// character for each wave, counts the kills, keeps the camera on the fighter and switches auto
/// battle. While the demo drives auto
/// battle it holds the setting on and lends the talent, and gives both back when the player
/// takes over or the scene goes.
/// </summary>
public sealed class FightDemoDriver : Behaviour
{
    /// <summary>
    /// Spawn offsets from the hero, positive to the right. SpawnWave indexes this by enemy number,
    /// so it needs at least as many entries as the longest wave, which is five.
    /// </summary>
    static readonly float[] s_WaveX = { 3.2f, -3.6f, 4.6f, -5f, 6f };

    // The waves in turn: grunts, the special enemies, then two warlords on one timeline set and the shade.
    public static readonly string[][] Waves =
    {
        new[] { SampleFighters.Grunt, SampleFighters.Grunt, SampleFighters.Grunt, SampleFighters.Grunt, SampleFighters.Grunt },
        new[] { SampleFighters.Archer, SampleFighters.Channeller, SampleFighters.Leaper, SampleFighters.Grunt, SampleFighters.Archer },
        new[] { SampleFighters.Warlord, SampleFighters.Shade, SampleFighters.Warlord },
    };

    /// <summary>
    /// Index into Waves of the opening wave. It has to be set before Setup, which spawns at once.
    /// </summary>
    public int FirstWave;

    PlayerMachine? m_Hero;
    Transform? m_Camera;
    readonly List<EnemyMachineBase> m_Enemies = new();
    Text? m_Status, m_Mode;
    bool m_HudOpened, m_Auto;
    /// <summary>
    /// What SetAuto must give back: the earlier setting, and whether the talent was added here. A
    /// talent that was already there leaves m_LentTalent false and is not removed.
    /// </summary>
    bool m_SettingBefore, m_LentTalent;
    /// <summary>
    /// Game time at which the next wave is due; 0 means that none is waiting.
    /// </summary>
    float m_NextWaveAt;
    /// <summary>
    /// Counts from 1; it is 0 until the first SpawnWave.
    /// </summary>
    int m_Wave;
    int m_ShownWave, m_ShownKills, m_ShownHp;
    Type? m_ShownState;
    PlayerMachine? m_ShownHero;

    public int Kills { get; private set; }

    public void Setup(PlayerMachine hero, Transform camera)
    {
        m_Hero = hero;
        m_Camera = camera;
        // The overlay comes first because SetAuto writes its mode text, and SpawnWave needs m_Hero
        // to be set.
        BuildOverlay();
        SetAuto(true);
        SpawnWave();
    }

    protected override void Update()
    {
        OpenHud();
        if (m_Hero == null)
            return;
        // Tab switches either way, while a tap can only end auto battle, so fighting by hand never
        // turns it on.
        if (Input.GetKeyDown(KeyCode.Tab))
            SetAuto(!m_Auto);
        else if (m_Auto && PlayerTapped())
            SetAuto(false);
        if (m_NextWaveAt > 0f && Time.GameTime >= m_NextWaveAt)
        {
            // Cleared before spawning, or the next frame would find the time still past and spawn
            // again.
            m_NextWaveAt = 0f;
            SpawnWave();
        }
        ShowStatus();
    }

    protected override void LateUpdate()
    {
        if (m_Hero == null || m_Camera == null)
            return;
        var p = m_Camera.Position;
        // Covers a share of the remaining gap each frame, about 0.12 at 60 fps (7 / 60). The cap
        // at 1 stops a long frame from carrying the camera past the hero. Only x follows.
        float x = p.X + (m_Hero.Transform.Position.X - p.X) * MathF.Min(1f, Time.DeltaTime * 7f);
        m_Camera.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>
    /// Does nothing if auto battle is already off, so the setting is not restored twice.
    /// </summary>
    protected override void OnDestroy() => SetAuto(false);

    static bool PlayerTapped() =>
        Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.LeftArrow)
        || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetMouseButtonDown(0);

    void SetAuto(bool on)
    {
        // A second "on" must stop here, or the forced true would be saved as the player's earlier
        // setting.
        if (on == m_Auto)
            return;
        var settings = SettingsManager.Instance;
        var talents = TalentManager.Instance.Talents;
        string talent = StaticDB.AutoAttackTalentID;
        if (on)
        {
            m_SettingBefore = settings.AutoBattle;
            settings.AutoBattle = true;
            // TryAdd returns false when the talent is already present, so only a talent added by
            // this call counts as lent.
            m_LentTalent = !string.IsNullOrEmpty(talent) && talents.TryAdd(talent, 0);
        }
        else
        {
            if (settings.AutoBattle != m_SettingBefore)
                settings.AutoBattle = m_SettingBefore;
            if (m_LentTalent)
                talents.Remove(talent);
            m_LentTalent = false;
        }
        m_Auto = on;
        if (m_Mode != null)
            m_Mode.Content = on ? "AUTO BATTLE   (tap to take over, TAB for auto)" : "A/D  \u2190/\u2192  or tap a half   (TAB: auto battle)";
    }

    void SpawnWave()
    {
        m_Wave++;
        // The first wave keeps the hero that Setup was given.
        if (m_Wave > 1)
            NextHero();
        float x0 = m_Hero!.Transform.Position.X;
        // Fallen enemies were only switched off, so the last wave's objects are destroyed here,
        // skipping those already gone.
        foreach (var enemy in m_Enemies)
            if (EngineObject.Alive(enemy))
                SceneObject.Destroy(enemy.SceneObject);
        m_Enemies.Clear();
        // m_Wave counts from 1, hence the -1. With FirstWave 2, wave 1 gives index 2 (the bosses)
        // and wave 2 gives 3 % 3 = 0 (the grunts).
        var kinds = Waves[(FirstWave + m_Wave - 1) % Waves.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            bool boss = SampleFighters.IsBoss(kinds[i]);
            var enemy = SampleFighters.Enemy(kinds[i], new Vector3(x0 + s_WaveX[i], 0f, 0f), maxHp: boss ? 900f : 110f, attack: boss ? 20f : 14f);
            // An enemy placed to the right of the hero looks left, towards it.
            enemy.facingLeft = s_WaveX[i] > 0f;
            enemy.OnCharacterDeadEvent.AddListener(OnEnemyDown);
            // Before the HUD is open this is skipped, and OpenHud shows the bars of the whole list
            // later.
            if (m_HudOpened)
                enemy.ShowHealth();
            m_Enemies.Add(enemy);
        }
        Log.Info("[Demo] wave " + m_Wave + ": " + string.Join(", ", kinds));
    }

    // The hero's pet, built the way a run slot builds it, with the pet row's skill.
    public static PetMachineController? GivePet(CharacterMachine hero, string asset)
    {
        var made = Core.AssetManager.Instance.Instantiate("Equipment/" + asset + ".kast");
        var pet = made?.GetComponent<PetMachineController>();
        // A missing asset and one without the controller both end here, and the caller gets null.
        if (pet == null)
            return null;
        string skill = asset == PetTemplates.Fox ? "6301" : "6302";
        pet.triggerGroup[0].triggerSkills.Add(skill);
        pet.property.InitProperty(asset, 0f, hero.property.FinalDamage, 0f);
        pet.master = hero;
        pet.Transform.SetParent(hero.Transform, true);
        pet.Transform.Position = hero.Transform.Position + new Vector3(-0.8f, 0f, 0f);
        return pet;
    }

    // Each wave brings the next character, so every combo gets its turn.
    void NextHero()
    {
        var old = m_Hero!;
        var names = SampleFighters.Players;
        // m_Wave has already been raised, so wave 2 takes names[1]; with three names, wave 4 is
        // back at names[0].
        string next = names[(m_Wave - 1) % names.Count];
        var hero = SampleFighters.Player(next, old.Transform.Position);
        hero.facingLeft = old.facingLeft;
        old.DisposeHealth();
        // the pet follows the new character
        foreach (var pet in old.SceneObject.GetComponentsInChildren<PetMachineController>())
        {
            // The pet has to leave the old hero before that object is destroyed, since children go
            // with their parent.
            pet.Transform.SetParent(hero.Transform, true);
            pet.master = hero;
        }
        SceneObject.Destroy(old.SceneObject);
        m_Hero = hero;
        if (MainManager.Live is { } manager)
            manager.PlayerEntity = hero;
        if (m_HudOpened)
            hero.ShowHealth();
        Log.Info("[Demo] " + next + " takes the field");
    }

    void OnEnemyDown(CharacterMachine enemy)
    {
        Kills++;
        enemy.DisposeHealth();
        // Switched off, not destroyed, so the entry in m_Enemies can still be asked for
        // ActiveSelf. This must precede the test below, or the last enemy to fall would still
        // count as standing.
        enemy.SceneObject.SetActive(false);
        if (m_Enemies.TrueForAll(e => !e.SceneObject.ActiveSelf))
            m_NextWaveAt = Time.GameTime + 1.5f;
    }

    /// <summary>
    /// Tried each frame until the menus exist, then once only.
    /// </summary>
    void OpenHud()
    {
        if (m_HudOpened)
            return;
        var menus = MenuManager.Instance;
        if (menus == null || !menus.HasMenus)
            return;
        menus.OpenMenu<BattleHudMenu>();
        m_HudOpened = true;
        // the fighters asked for their bars before the HUD was there
        m_Hero?.ShowHealth();
        foreach (var enemy in m_Enemies)
            enemy.ShowHealth();
    }

    void ShowStatus()
    {
        if (m_Status == null || m_Hero == null)
            return;
        // rebuilt only when a shown figure changes: the line would otherwise allocate every frame
        var state = m_Hero.CurrentState();
        int hp = (int)m_Hero.property.Hp;
        // The empty-text test forces the first write, when the remembered figures could happen to
        // match the current ones.
        if (m_Status.Content.Length > 0 && m_ShownWave == m_Wave && m_ShownKills == Kills && m_ShownHp == hp && m_ShownState == state && m_ShownHero == m_Hero)
            return;
        (m_ShownWave, m_ShownKills, m_ShownHp, m_ShownState, m_ShownHero) = (m_Wave, Kills, hp, state, m_Hero);
        m_Status.Content = m_Hero.Name + "   Wave " + m_Wave + "   Kills " + Kills + "   HP " + hp.ToString(CultureInfo.InvariantCulture)
            + "   " + (state?.Name ?? "").Replace("State", "", StringComparison.Ordinal);
    }

    void BuildOverlay() => (m_Mode, m_Status) = DemoStage.Overlay("Fight Overlay", "DUSK ROAD", "Mode");
}
