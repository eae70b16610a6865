using System.Collections.Generic;
using System.IO;
using System.Text;

namespace KavoGame;

/// <summary>
/// Reads the game's CSV dialect into records of cells, line by line through a small state machine. A quote opens a
/// quoted cell only as a cell's first character; inside one, a comma is literal, two quotes are one quote and a line
/// end (LF, CR or CR LF) becomes CR LF. Cells are never trimmed; an empty line is a record with no cells. Parsing
/// never fails.
/// </summary>
public class CsvParser
{
    public const char CommaCharacter = ',';
    public const char QuoteCharacter = '"';

    public static string[][] Parse(string text)
    {
        using var reader = new StringReader(text ?? string.Empty);
        return new CsvParser().Parse(reader);
    }

    public string[][] Parse(TextReader reader)
    {
        var context = new ParserContext();
        var state = ParserState.LineStartState;
        try
        {
            string? line;
            while ((line = reader.ReadLine()) != null)
            {
                for (int i = 0; i < line.Length; i++)
                {
                    char c = line[i];
                    state = c switch
                    {
                        QuoteCharacter => state.Quote(context),
                        CommaCharacter => state.Comma(context),
                        _ => state.AnyChar(c, context),
                    };
                }
                state = state.EndOfLine(context);
            }
        }
        finally
        {
            reader.Dispose();
        }
        return context.GetAllLines().ToArray();
    }

    /// <summary>The accumulator of one parse.</summary>
    public class ParserContext
    {
        private readonly StringBuilder _currentValue = new();
        private readonly List<string[]> _lines = new();
        private readonly List<string> _currentLine = new();

        public void AddChar(char c) => _currentValue.Append(c);

        public void AddValue()
        {
            _currentLine.Add(_currentValue.ToString());
            _currentValue.Clear();
        }

        public void AddLine()
        {
            _lines.Add(_currentLine.ToArray());
            _currentLine.Clear();
        }

        public List<string[]> GetAllLines()
        {
            if (_currentValue.Length > 0) AddValue();
            if (_currentLine.Count > 0) AddLine();
            return _lines;
        }
    }

    /// <summary>A state of the parser; each operation returns the next state. The five states are shared and stateless.</summary>
    public abstract class ParserState
    {
        public static readonly ParserState LineStartState = new LineStart();
        public static readonly ParserState ValueStartState = new ValueStart();
        public static readonly ParserState ValueState = new Value();
        public static readonly ParserState QuotedValueState = new QuotedValue();
        public static readonly ParserState QuoteState = new QuoteInQuoted();

        public abstract ParserState AnyChar(char c, ParserContext context);

        public abstract ParserState Comma(ParserContext context);

        public abstract ParserState Quote(ParserContext context);

        public abstract ParserState EndOfLine(ParserContext context);

        private class LineStart : ParserState
        {
            public override ParserState AnyChar(char c, ParserContext context)
            {
                context.AddChar(c);
                return ValueState;
            }

            public override ParserState Comma(ParserContext context)
            {
                context.AddValue();
                return ValueStartState;
            }

            public override ParserState Quote(ParserContext context) => QuotedValueState;

            public override ParserState EndOfLine(ParserContext context)
            {
                context.AddLine();
                return LineStartState;
            }
        }

        private sealed class ValueStart : LineStart
        {
            public override ParserState EndOfLine(ParserContext context)
            {
                context.AddValue();
                context.AddLine();
                return LineStartState;
            }
        }

        private sealed class Value : ParserState
        {
            public override ParserState AnyChar(char c, ParserContext context)
            {
                context.AddChar(c);
                return this;
            }

            public override ParserState Comma(ParserContext context)
            {
                context.AddValue();
                return ValueStartState;
            }

            public override ParserState Quote(ParserContext context)
            {
                context.AddChar(QuoteCharacter);
                return this;
            }

            public override ParserState EndOfLine(ParserContext context)
            {
                context.AddValue();
                context.AddLine();
                return LineStartState;
            }
        }

        private sealed class QuotedValue : ParserState
        {
            public override ParserState AnyChar(char c, ParserContext context)
            {
                context.AddChar(c);
                return this;
            }

            public override ParserState Comma(ParserContext context)
            {
                context.AddChar(CommaCharacter);
                return this;
            }

            public override ParserState Quote(ParserContext context) => QuoteState;

            public override ParserState EndOfLine(ParserContext context)
            {
                context.AddChar('\r');
                context.AddChar('\n');
                return this;
            }
        }

        private sealed class QuoteInQuoted : ParserState
        {
            public override ParserState AnyChar(char c, ParserContext context)
            {
                context.AddChar(c);
                return QuotedValueState;
            }

            public override ParserState Comma(ParserContext context)
            {
                context.AddValue();
                return ValueStartState;
            }

            public override ParserState Quote(ParserContext context)
            {
                context.AddChar(QuoteCharacter);
                return QuotedValueState;
            }

            public override ParserState EndOfLine(ParserContext context)
            {
                context.AddValue();
                context.AddLine();
                return LineStartState;
            }
        }
    }
}
