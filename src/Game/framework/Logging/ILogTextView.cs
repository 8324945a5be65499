namespace Korvane;

/// <summary>An on-screen text element that can show the log; the scene supplies one to <see cref="Logger"/>.</summary>
public interface ILogTextView
{
    string Text { get; set; }
}
