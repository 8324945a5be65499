namespace Lamplighter.Engine;

/// <summary>
/// The components that get a per-frame call. Removal leaves a hole that is compacted after the frame,
/// so components may be enabled, disabled or destroyed while the list is being walked.
/// </summary>
internal sealed class UpdateList
{
    private Component[] items = new Component[256];
    private int count;
    private bool holes;
    private readonly bool late;

    public UpdateList(bool late) { this.late = late; }

    public int Count => count;
    public Component this[int i] => items[i];

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        SetSlot(c, count);
        count++;
    }

    public void Remove(Component c)
    {
        int s = Slot(c);
        if (s < 0) return;
        items[s] = null;
        SetSlot(c, -1);
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    private int Slot(Component c) => late ? c.LateUpdateSlot : c.UpdateSlot;

    private void SetSlot(Component c, int s)
    {
        if (late) c.LateUpdateSlot = s; else c.UpdateSlot = s;
    }
}
