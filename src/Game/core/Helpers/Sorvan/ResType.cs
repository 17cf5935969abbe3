/*
 * Numbers the resource kinds; GameConst starts with AssBunldRes, although an unset value would be
 * None.
 */
namespace Sorvan;

public enum ResType
{
    None = 0,
    TarnRes = 1,
    AssBunldRes = 2,
}
