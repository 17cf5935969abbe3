namespace Engine.Skeletons;

/// <summary>Who a generated rig is for: bosses come out larger with their own outline colour.</summary>
public enum RigKind : byte { Hero, Enemy, Boss }
