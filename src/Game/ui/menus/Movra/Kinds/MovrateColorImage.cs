/*
 * Limits the colour tween to Image components, by closing MovrateColorBase over Image.
 */
using Engine.UI;

namespace Movra;

public sealed class MovrateColorImage : MovrateColorBase<Image>
{
}
