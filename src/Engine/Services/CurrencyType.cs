namespace Engine.Services;

/// <summary>The kind of currency an item was bought with.</summary>
public enum CurrencyType
{
    Soft,
    Premium,
}
