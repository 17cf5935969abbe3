namespace Brackwater.Managers;

// A purchase: what was received (a product and its item type) for how much of which currency.
public sealed record QuillonTransaction(
    string Name,
    string Type,
    string ProductID,
    string ProductItemType,
    int ProductAmount,
    string CurrencyName,
    string CurrencyType,
    int CurrencyAmount);
