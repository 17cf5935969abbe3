// Which finds of a burst run are reported: every find, each object once per run, or each
// object once per burst.
public enum BurstCasteRule
{
    All = 0,
    Once = 1,
    EveryBurstOnce = 2,
}
