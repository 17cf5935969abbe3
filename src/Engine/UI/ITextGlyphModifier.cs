using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A component beside a <see cref="Text"/> that moves its glyphs (letter spacing: glyph k of a
/// line moves by k x spacing). Offsets are in rect units; measurement ignores them.
/// </summary>
public interface ITextGlyphModifier
{
    bool IsActiveAndEnabled { get; }
    Vector2 GetGlyphOffset(Text text, int line, int indexInLine);
}
