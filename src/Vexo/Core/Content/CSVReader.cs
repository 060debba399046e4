using System.Text;

namespace Vexo;

/// <summary>Reads comma-separated text line by line, with double-quoted fields.</summary>
public static class CSVReader
{
    /// <summary>
    /// Receives one line: its index from 0 and its fields. The list is reused and emptied after
    /// the call, so a reader that keeps fields copies them.
    /// </summary>
    public delegate void ReadLineDelegate(int line_index, List<string> line);

    private const char Quote = '"';
    private const char CarriageReturn = '\r';
    private const char LineFeed = '\n';
    private const char Comma = ',';

    /// <summary>
    /// Walks the text one character at a time. A quoted field may hold commas and line feeds, and
    /// "" inside quotes stands for one quote. Carriage returns are dropped everywhere. A final line
    /// break adds no empty line; a comma that ends the text ends the line without an empty field.
    /// </summary>
    public static void LoadFromString(string file_contents, ReadLineDelegate line_reader)
    {
        if (string.IsNullOrEmpty(file_contents) || line_reader == null) return;

        var buffer = new StringBuilder();
        var fields = new List<string>();
        bool inQuotes = false;
        int lineIndex = 0;

        void EndField()
        {
            fields.Add(buffer.ToString());
            buffer.Clear();
        }

        void DeliverLine()
        {
            line_reader(lineIndex, fields);
            lineIndex++;
            fields.Clear();
        }

        int length = file_contents.Length;
        for (int i = 0; i < length; i++)
        {
            char c = file_contents[i];
            bool last = i == length - 1;

            if (c == Quote)
            {
                if (!inQuotes)
                {
                    // Also in the middle of an unquoted field.
                    inQuotes = true;
                }
                else if (last)
                {
                    inQuotes = false;
                    EndField();
                    DeliverLine();
                }
                else if (file_contents[i + 1] == Quote)
                {
                    buffer.Append(Quote);
                    i++;
                }
                else
                {
                    inQuotes = false;
                }
            }
            else if (c == CarriageReturn)
            {
                // Dropped, also inside quotes.
            }
            else if (c == Comma || c == LineFeed)
            {
                if (inQuotes)
                {
                    buffer.Append(c);
                }
                else
                {
                    EndField();
                    if (c == LineFeed || last) DeliverLine();
                }
            }
            else
            {
                buffer.Append(c);
                if (last)
                {
                    EndField();
                    DeliverLine();
                    break;
                }
            }
        }
    }
}
