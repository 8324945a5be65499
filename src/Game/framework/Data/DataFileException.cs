namespace Lamplighter.Game.Data;

/// <summary>A game data file that is missing, malformed or lacks a required field.</summary>
public sealed class DataFileException : Exception
{
    public string File { get; }
    public string Field { get; }

    public DataFileException(string file, string field, string problem)
        : base(string.IsNullOrEmpty(field) ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}")
    {
        File = file;
        Field = field;
    }
}
