namespace Lamplighter.Game;

/// <summary>Builds light objects from their kind's template.</summary>
public static class LightSpawner
{
    private const string Tag = "MergeItemController";

    /// <summary>
    /// A new light of <paramref name="model"/>'s kind under <paramref name="parent"/>, placed at the given
    /// pose and made ready with <see cref="MergeItem.SetItem"/>; null (logged) when it cannot be built.
    /// </summary>
    public static MergeItem Spawn(MergeItemModel model, Transform parent, Vector3 position, Quaternion rotation)
    {
        var template = LampPost.TemplateFor(model?.info);
        if (template == null)
        {
            Logger.LogError(Tag, "A light without a kind cannot be built");
            return null;
        }
        GameObject go;
        try { go = template.Instantiate(parent); }
        catch (Exception e)
        {
            Logger.LogError(Tag, "Building light " + template.Name + " failed: " + e.Message);
            return null;
        }
        var item = go.GetComponent<MergeItem>() ?? go.AddComponent<MergeItem>();
        go.transform.SetPositionAndRotation(position, rotation);
        item.SetItem(model);
        return item;
    }
}
