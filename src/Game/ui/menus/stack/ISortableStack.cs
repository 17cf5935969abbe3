/*
 * Pairs a canvas with the sort order that decides whether it is stacked.
 */
using Engine.UI;

namespace Core.UI;

public interface ISortableStack
{
    SortOrder StackSortOrder { get; }

    Canvas Canvas { get; }
}
