using System.Text;

/// <summary>Reading comma-separated records.</summary>
public static class StringReaderExtension
{
    /// <summary>
    /// One record: physical lines are joined (with a line break) while a quotation mark is open; then every
    /// quotation mark is dropped and the record split at every comma. Quotes only join lines: a comma between
    /// quotation marks still separates fields. An exhausted reader gives one empty field.
    /// </summary>
    public static string[] ReadCsvLine(this TextReader reader)
    {
        var record = new StringBuilder();
        bool inQuotes = false;
        while (reader.Peek() >= 0)
        {
            string line = reader.ReadLine() ?? "";
            record.Append(line);
            foreach (char c in line)
                if (c == '"') inQuotes = !inQuotes;
            if (!inQuotes) break;
            record.Append('\n');
        }
        return record.Replace("\"", "").ToString().Split(',');
    }
}
