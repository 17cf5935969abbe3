/*
 * Limits the colour tween to Text components, by closing MovrateColorBase over Text.
 */
using Engine.UI;

namespace Movra;

public sealed class MovrateColorText : MovrateColorBase<Text>
{
}
