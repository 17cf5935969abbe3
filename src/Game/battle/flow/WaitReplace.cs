namespace Brackwater.Managers;

// A swap request that arrived while another swap ran.
public readonly record struct WaitReplace(RuntimeModelInfo modelInfo, bool lockModel);
