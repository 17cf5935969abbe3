namespace Core;

// Editor-only marker: the field holds a breadcrumb tag.
[AttributeUsage(AttributeTargets.Field)]
public sealed class BreadcrumbTagAttribute : Attribute
{
}
