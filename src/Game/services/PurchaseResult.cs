namespace Brackwater.Managers;

// How a purchase ended; one paid in game currencies ends in Success or Failed.
public enum PurchaseResult
{
    Failed = 0,
    Canceled = 1,
    Success = 2,
}
