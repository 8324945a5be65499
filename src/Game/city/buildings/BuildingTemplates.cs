using Lamplighter.Engine;

namespace Lamplighter.Game;

/// <summary>Builds the object of each building type from its authored look.</summary>
public static class BuildingTemplates
{
    // Placeholder until the building look lands; nothing in the scene calls it yet.
    public static Template Create(BuildingSO info) =>
        throw new NotImplementedException("Building templates are not built yet");
}
