namespace Lamplighter.Game;

/// <summary>The eight maps; saved and compared by name.</summary>
public enum LevelName { City = 0, Camp = 1, Space = 2, Beach = 3, Arctic = 4, Factory = 5, Western = 6, Farm = 7 }
