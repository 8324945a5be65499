/*
 * Shows one panel of a list at a time and keeps the matching tab unpressable. Start fills the
 * lists, hooks the tabs to CycleTo and shows panel 0. From then on a tab press, the cycle methods
 * and a disable without page retention take one path: hide the panel at activePanel, change
 * activePanel, lock its tab in SetTab, then let ActivateActivePanel show it and tell
 * delegate_selected. Tabs and panels are paired only by list position, so both lists must keep the
 * same order.
 */
namespace Korvane;

/// <summary>Where a tab strip finds its tabs or panels: a list, or the children of one parent.</summary>
public sealed class TabberUseParent
{
    public bool useParent;
    public Transform parent;
}

/// <summary>The tabs (buttons) and the panels they show, by index.</summary>
public sealed class TabberPanels
{
    public List<Button> tabs = new();
    public List<Transform> panels = new();
    public TabberUseParent useTabParent = new();
    public TabberUseParent usePanelParent = new();
}

/// <summary>
/// A tab strip that shows one panel at a time. Pressing a tab shows its panel; the tab of the shown
/// panel cannot be pressed. Unless <see cref="retainPageOnDisable"/>, closing the strip brings it back to
/// the first panel for the next time.
/// </summary>
public class Tabber : Component
{
    private const string Tag = "Tabber";

    public TabberPanels tabberPanels = new();
    public int activePanel;
    public bool retainPageOnDisable;
    public bool debugMode;
    /// <summary>Told the index of every panel that becomes the shown one.</summary>
    public Action<int> delegate_selected;

    private bool started;

    private List<Transform> Panels => tabberPanels.panels;
    private List<Button> Tabs => tabberPanels.tabs;

    protected override void Start()
    {
        // With useParent set but no parent given, the list keeps the entries it already has; the
        // panels below follow the same rule.
        if (tabberPanels.useTabParent.useParent && tabberPanels.useTabParent.parent != null)
        {
            Tabs.Clear();
            var parent = tabberPanels.useTabParent.parent;
            for (int i = 0; i < parent.childCount; i++)
            {
                var child = parent.GetChild(i);
                var button = child.gameObject.GetComponent<Button>();
                // A skipped child takes no index, so later buttons move down: if the second of
                // three children has no button, the third becomes tab 1 and opens panel 1.
                if (button == null) { Logger.LogWarning(Tag, "Children of tabParent must have a Button component."); continue; }
                Tabs.Add(button);
            }
        }
        if (tabberPanels.usePanelParent.useParent && tabberPanels.usePanelParent.parent != null)
        {
            Panels.Clear();
            var parent = tabberPanels.usePanelParent.parent;
            for (int i = 0; i < parent.childCount; i++) Panels.Add(parent.GetChild(i));
        }
        for (int i = 0; i < Tabs.Count; i++)
        {
            // Each listener needs its own copy, because a lambda capturing i would see its final
            // value, Tabs.Count, whichever tab was pressed.
            int index = i;
            Tabs[i]?.onClick.AddListener(() => CycleTo(index));
        }
        started = true;
        // Overwrites any activePanel set before Start, so the strip opens on the first panel.
        activePanel = 0;
        DeactivateAllPanels();
        ActivateActivePanel();
    }

    public virtual void DeactivateAllPanels()
    {
        for (int i = 0; i < Panels.Count; i++)
        {
            if (Panels[i] == null) continue;
            Panels[i].gameObject.SetActive(false);
            Debug(Panels[i].gameObject.name + " set inactive during DeactivateAllPanels()");
        }
    }

    public virtual void ActivateActivePanel()
    {
        // An empty slot or a bad index ends here, before delegate_selected is told.
        if (activePanel < 0 || activePanel >= Panels.Count || Panels[activePanel] == null)
        {
            Debug("Unable to set any panel as active. Have you added anything to 'Panels'?");
            return;
        }
        Panels[activePanel].gameObject.SetActive(true);
        Debug(Panels[activePanel].gameObject.name + " set active during ActivateActivePanel().");
        SetTab(activePanel);
        delegate_selected?.Invoke(activePanel);
    }

    public virtual void CyclePanelForwards()
    {
        if (Panels.Count == 0) return;
        Debug("Cycling to next panel..." + NameOf(activePanel) + " set inactive in CyclePanelForwards().");
        Hide(activePanel);
        // The remainder wraps the end to the start: with three panels, 2 becomes 3 % 3 = 0.
        activePanel = (activePanel + 1) % Panels.Count;
        SetTab(activePanel);
        ActivateActivePanel();
    }

    public virtual void CycleForwardEditor() => CyclePanelForwards();

    public virtual void CycleBackwardsEditor() => CyclePanelBackwards();

    public virtual void CyclePanelBackwards()
    {
        if (Panels.Count == 0) return;
        Debug("Cycling to previous panel..." + NameOf(activePanel) + " set inactive in CyclePanelBackwards().");
        Hide(activePanel);
        // Stepping back from 0 would give -1, so it wraps to the last panel, 2 of three.
        activePanel = activePanel - 1 < 0 ? Panels.Count - 1 : activePanel - 1;
        SetTab(activePanel);
        ActivateActivePanel();
    }

    /// <summary>Shows panel <paramref name="panel"/>, kept within the panels there are.</summary>
    public virtual void CycleTo(int panel)
    {
        if (Panels.Count == 0)
        {
            activePanel = 0;
            Debug("There are no panels. Canceling cycle.");
            return;
        }
        if (panel < 0 || panel >= Panels.Count)
        {
            Debug("Cannot cycle to panel " + panel + ". Available range: 0 - " + (Panels.Count - 1) + ".");
            // With three panels, 7 becomes 2 and -1 becomes 0, so a fourth tab opens the last
            // panel and tab 2 is the one locked.
            panel = Math.Clamp(panel, 0, Panels.Count - 1);
        }
        Debug(NameOf(activePanel) + " set inactive in CycleTo(" + panel + ").");
        // Must run before activePanel changes, since that field is the only record of which panel
        // is showing.
        Hide(activePanel);
        activePanel = panel;
        SetTab(activePanel);
        ActivateActivePanel();
    }

    /// <summary>Every tab can be pressed but the one of <paramref name="tabIndex"/>.</summary>
    public void SetTab(int tabIndex)
    {
        for (int i = 0; i < Tabs.Count; i++)
        {
            if (Tabs[i] == null) continue;
            Tabs[i].Interactable = i != tabIndex;
            if (debugMode)
                Debug(i == tabIndex ? $"Tab '{i}' interactable deactivated in SetTab('{tabIndex}')" : $"Tab '{i}' interactable activated in SetTab('{tabIndex}')");
        }
    }

    protected override void OnDisable()
    {
        // Before Start has run, the lists may not be filled from their parents and no panel has
        // been chosen, so there is nothing to bring back.
        if (!started) return;
        if (retainPageOnDisable)
        {
            Debug("UICycle disabled. Retaining page user left off on.");
            return;
        }
        Debug("UICycle disabled. Auto cycling back to first panel.");
        // Listeners of delegate_selected are told 0 here too, even if the first panel was already
        // showing.
        CycleTo(0);
        // CycleTo returns before touching the tabs when there are no panels; this call still locks
        // tab 0 then.
        SetTab(0);
    }

    private void Hide(int panel)
    {
        if (panel >= 0 && panel < Panels.Count && Panels[panel] != null) Panels[panel].gameObject.SetActive(false);
    }

    private string NameOf(int panel) => panel >= 0 && panel < Panels.Count && Panels[panel] != null ? Panels[panel].gameObject.name : "(none)";

    private void Debug(string message)
    {
        if (debugMode) Logger.Log(Tag, message);
    }
}
