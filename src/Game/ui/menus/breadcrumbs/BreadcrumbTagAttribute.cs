namespace Core.UI;

// Marks a field that holds a breadcrumb tag hash, so editing tools can offer the tags by name.
[AttributeUsage(AttributeTargets.Field)]
public sealed class BreadcrumbTagAttribute : Attribute
{
    public static IReadOnlyList<string> Tags => BreadcrumbTags.All;

    public static int HashOf(string tag) => BreadcrumbManager.Hash(tag);
}
