/// <summary>
/// GSItemData rows store these as numbers, so renumbering a member changes what existing rows mean.
/// </summary>
public enum ItemType
{
    item = 1,
    fragment = 2,
    temporaryDisplay = 3,
    resource = 4,
}
