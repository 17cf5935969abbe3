/*
 * Selects which units Common.GetSTimeString prints, the letters running from largest to smallest.
 */
namespace Sorvan;

public enum TimeType
{
    D = 0,
    H = 1,
    M = 2,
    S = 3,
    DH = 4,
    HM = 5,
    MS = 6,
    DHM = 7,
    HMS = 8,
    DHMS = 9,
}
