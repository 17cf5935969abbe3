using System.Numerics;
using Engine.Logging;
using Engine.UI;

// Letter spacing for the label beside it: character k of a line, counted from its line break,
// moves right by k × _textSpacing. The label asks for the offsets while it draws; they are worked
// out over the label's vertex stream (6 vertices per character, the line break's quad counted in
// every line but the last) and cached until the text or the spacing changes.
public class TextSpacing : UIBehaviour, ITextGlyphModifier
{
    public const string MissingTextError = "Missing Text component";

    public float _textSpacing = 1f;

    [NonSerialized] private readonly List<float> m_Offsets = new();
    [NonSerialized] private string? m_ForText;
    [NonSerialized] private float m_ForSpacing = float.NaN;

    protected override void OnEnable()
    {
        if (GetComponent<Text>() == null)
            Log.Error(MissingTextError);
    }

    public Vector2 GetGlyphOffset(Text text, int line, int indexInLine)
    {
        string plain = text.PlainText;
        if (!ReferenceEquals(plain, m_ForText) || _textSpacing != m_ForSpacing)
            Rebuild(plain);
        int index = text.GetLineStart(line) + indexInLine;
        return index >= 0 && index < m_Offsets.Count ? new Vector2(m_Offsets[index], 0f) : Vector2.Zero;
    }

    // The x offset of each character quad of `text`.
    public IReadOnlyList<float> Offsets(string text)
    {
        Rebuild(text);
        return m_Offsets;
    }

    private void Rebuild(string text)
    {
        m_ForText = text;
        m_ForSpacing = _textSpacing;
        m_Offsets.Clear();
        for (int i = 0; i < text.Length; i++)
            m_Offsets.Add(0f);
        if (text.Length == 0)
            return;
        int vertexCount = text.Length * 6;
        int lineStart = 0, lineIndex = 0, start = 0;
        int lineCount = 1;
        foreach (char c in text)
            if (c == '\n')
                lineCount++;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            int length = i - lineStart;
            bool last = lineIndex == lineCount - 1 && lineCount > 1;
            var line = new Line(start, last ? length : length + 1);
            for (int j = line.StartVertexIndex + 6; j <= line.EndVertexIndex && j < vertexCount; j++)
                m_Offsets[j / 6] = _textSpacing * ((j - line.StartVertexIndex) / 6);
            start = line.EndVertexIndex + 1;
            lineStart = i + 1;
            lineIndex++;
        }
    }
}
