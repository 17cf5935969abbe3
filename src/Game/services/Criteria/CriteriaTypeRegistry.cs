// The closed list of operation classes a criteria row may name. Rows can come from the content
// server, so a name is resolved here and nowhere else, never through a search of loaded types;
// a name outside the list creates nothing.
public static class CriteriaTypeRegistry
{
    private static readonly Dictionary<string, Func<CriteriaType>> s_Factories = new(StringComparer.Ordinal)
    {
        [nameof(InstallDateCriteria)] = static () => new InstallDateCriteria(),
        [nameof(ItemCountCriteria)] = static () => new ItemCountCriteria(),
        [nameof(EventActiveCriteria)] = static () => new EventActiveCriteria(),
        [nameof(ChapterCompleteCriteria)] = static () => new ChapterCompleteCriteria(),
        [nameof(CharacterLevelCriteria)] = static () => new CharacterLevelCriteria(),
        [nameof(CharacterOwnedCriteria)] = static () => new CharacterOwnedCriteria(),
        [nameof(ShopPurchaseCountCriteria)] = static () => new ShopPurchaseCountCriteria(),
        [nameof(MoneySpentCriteria)] = static () => new MoneySpentCriteria(),
        [nameof(ChatProgressCriteria)] = static () => new ChatProgressCriteria(),
    };

    public static IEnumerable<string> ClassNames => s_Factories.Keys;

    /// <summary>A new instance of the operation class with this exact name, or null when the list has none.</summary>
    public static CriteriaType? Create(string className) =>
        s_Factories.TryGetValue(className, out Func<CriteriaType>? create) ? create() : null;
}
