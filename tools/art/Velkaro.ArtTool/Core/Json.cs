using System.Globalization;
using System.Text;

namespace Velkaro.ArtTool.Core;

/// <summary>
/// A tiny hand-rolled JSON writer. Output order and number formatting are fixed by the
/// code, so regenerated files match the committed ones byte for byte.
/// </summary>
public sealed class Json
{
    private readonly StringBuilder _sb = new();
    private readonly Stack<bool> _first = new();
    private int _depth;
    private bool _inline;

    public Json Open(char bracket, bool inline = false)
    {
        _sb.Append(bracket);
        _first.Push(true);
        _depth++;
        if (inline) _inline = true;
        return this;
    }

    public Json Close(char bracket, bool endInline = false)
    {
        _depth--;
        bool wasEmpty = _first.Pop();
        if (!_inline && !wasEmpty) NewLine();
        _sb.Append(bracket);
        if (endInline) _inline = false;
        return this;
    }

    public Json Key(string name)
    {
        Separator();
        _sb.Append(Quote(name)).Append(_inline ? ":" : ": ");
        return this;
    }

    /// <summary>Starts an array element or a bare value inside an array.</summary>
    public Json Item()
    {
        Separator();
        return this;
    }

    public Json Str(string v) { _sb.Append(Quote(v)); return this; }
    public Json Int(int v) { _sb.Append(v.ToString(CultureInfo.InvariantCulture)); return this; }
    public Json Bool(bool v) { _sb.Append(v ? "true" : "false"); return this; }

    public Json Num(double v)
    {
        // Round to 4 places: pivots are exact fractions of small sprites; this keeps them short and stable.
        _sb.Append(Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture));
        return this;
    }

    public Json Prop(string k, string v) => Key(k).Str(v);
    public Json Prop(string k, int v) => Key(k).Int(v);
    public Json Prop(string k, bool v) => Key(k).Bool(v);
    public Json PropNum(string k, double v) => Key(k).Num(v);

    public override string ToString() => _sb.ToString() + "\n";

    private void Separator()
    {
        bool first = _first.Pop();
        if (!first) _sb.Append(_inline ? ", " : ",");
        _first.Push(false);
        if (!_inline) NewLine();
    }

    private void NewLine() => _sb.Append('\n').Append(' ', _depth * 2);

    private static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (var ch in s)
        {
            if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
            else if (ch < 0x20) sb.Append("\\u").Append(((int)ch).ToString("x4"));
            else sb.Append(ch);
        }
        return sb.Append('"').ToString();
    }
}
