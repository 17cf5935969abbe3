/*
 * Tints every Graphic component gathered, by closing MovrateColorBase over Graphic.
 */
using Engine.UI;

namespace Movra;

public sealed class MovrateColorGraphic : MovrateColorBase<Graphic>
{
}
