using System.Text;

namespace Deepshaft.Engine;

/// <summary>Text from outside (a damaged file may hold anything) made fit for one short, readable log line.</summary>
public static class LogText
{
    public static string Printable(string text, int max = 40)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 3);
        foreach (var c in text.Length > max ? text[..max] : text) sb.Append(char.IsControl(c) || c == '\uFFFD' ? '?' : c);
        if (text.Length > max) sb.Append("...");
        return sb.ToString();
    }
}
