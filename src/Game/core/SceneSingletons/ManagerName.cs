// Names of the battle layer's managers, mostly their class names.
public static class ManagerName
{
    /// <summary>
    /// A const is copied into the code that uses it at compile time, so after a value changes,
    /// assemblies built against the old one keep it until they are rebuilt.
    /// </summary>
    public const string GameDataManager = "GameDataManager";
    public const string UIManager = "UIManager";
    public const string MainManager = "MainManager";
    /// <summary>
    /// Equal to typeof(TimeManager).Name, which SingletonHolm.EventKey appends to a notification
    /// name: "everyDayEvent" becomes "everyDayEventTimeManager". A key put together from this
    /// constant matches only while the text and the class name stay the same.
    /// </summary>
    public const string TimeManager = "TimeManager";
    public const string TaskManager = "TaskManager";
    public const string AudioManager = "AudioManager";
    public const string ParticleSystemManager = "ParticleSystemManager";
    public const string HealthPointManager = "HealthPointManager";
    public const string TimelineManager = "TimelineManager";
    public const string SimulatePhysicManager = "SimulatePhysicManager";
    public const string SkillSystem = "SkillSystem";
    public const string EnemySystem = "EnemySystem";
    public const string GameStatusMachine = "GameStatusMachine";
    public const string ResourcePool = "ResourcePool";
    public const string AchievementManager = "AchievementManager";
    public const string ArcadeCamera = "ArcadeCamera";
    public const string ArcadeManager = "ArcadeManager";
    /// <summary>
    /// Also the class name that EventKey appends for StepletManager, so renaming that class calls
    /// for the same change here.
    /// </summary>
    public const string StepletManager = "StepletManager";
    public const string GameFacade = "GameFacade";
    public const string SampleCamera = "SampleCamera";
    public const string SDKManager = "SDKManager";
    public const string CellCircleSystem = "CellCircleSystem";
    public const string InputEventSystem = "InputEventSystem";
    public const string MachineInput = "MachineInput";
    public const string UITipSystem = "UITipSystem";
    public const string MainStatusMachine = "MainStatusMachine";
    public const string EventDispatcher = "EventDispatcher";
}
