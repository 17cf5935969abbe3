namespace Brackwater.Managers;

internal enum SpentCurrencyKind
{
    // no shop row of that id, or its cost is no item set
    Unknown,
    Soft,
    Event,
    Hard,
    // an item set holding none of the three currencies
    Other,
}
