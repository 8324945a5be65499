/*
 * Tests small interface parts on a headless host: the tab strip, a clickable list row and a
 * pulsing button. The tab tests build their strip with Strip and read the visible panel back with
 * Shown, which also checks the state of the tabs. Objects are set up first and then given a frame,
 * so that the components have started before they are used.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.framework.Ui;

public class TabberTests
{
    private static (HeadlessHost host, Tabber tabber, GameObject root) Strip(int panels, bool retain = false)
    {
        var host = new HeadlessHost();
        var root = GameObject.CreateUI("Strip");
        var tabber = root.AddComponent<Tabber>();
        tabber.retainPageOnDisable = retain;
        for (int i = 0; i < panels; i++)
        {
            var tab = GameObject.CreateUI("Tab" + i, root.transform).AddComponent<Button>();
            tabber.tabberPanels.tabs.Add(tab);
            tabber.tabberPanels.panels.Add(GameObject.CreateUI("Panel" + i, root.transform).transform);
        }
        // The lists and the retain flag are filled in before this first frame, so the tabber
        // starts with its full set of pages.
        host.Frame();
        return (host, tabber, root);
    }

    private static int Shown(Tabber t)
    {
        var panels = t.tabberPanels.panels;
        var shown = Enumerable.Range(0, panels.Count).Where(i => panels[i].gameObject.ActiveSelf).ToList();
        // Exactly one panel may be active, and only its tab is locked: with panel 1 of 3 showing,
        // tabs 0 and 2 can be pressed and tab 1 cannot.
        Assert.Single(shown);
        for (int i = 0; i < t.tabberPanels.tabs.Count; i++) Assert.Equal(i != shown[0], t.tabberPanels.tabs[i].Interactable);
        return shown[0];
    }

    [Theory]
    [InlineData(2, "forwards", 0)]
    [InlineData(0, "backwards", 2)]
    [InlineData(1, "to 5", 2)]
    [InlineData(2, "to -3", 0)]
    [InlineData(0, "to 1", 1)]
    public void One_panel_shows_at_a_time_and_cycling_wraps_or_clamps(int from, string move, int expected)
    {
        var (_, tabber, _) = Strip(3);
        tabber.CycleTo(from);
        var told = new List<int>();
        // Attached after the move to the starting page, so the list holds only what the tested
        // move reports.
        tabber.delegate_selected = told.Add;

        if (move == "forwards") tabber.CyclePanelForwards();
        else if (move == "backwards") tabber.CyclePanelBackwards();
        else tabber.CycleTo(int.Parse(move[3..]));

        Assert.Equal(expected, Shown(tabber));
        Assert.Equal(expected, tabber.activePanel);
        // The listener must hear of the move exactly once, with the page reached and not the one
        // asked for.
        Assert.Equal(new[] { expected }, told);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Closing_the_strip_goes_back_to_the_first_panel_unless_it_keeps_its_page(bool retain, int afterReopen)
    {
        var (host, tabber, root) = Strip(3, retain);
        tabber.CycleTo(2);
        // Hiding the strip is what may reset the page, so the result is read only after it is
        // shown again and a frame has run.
        root.SetActive(false);
        root.SetActive(true);
        host.Frame();
        Assert.Equal(afterReopen, Shown(tabber));
    }

    [Fact]
    public void A_strip_without_panels_stays_at_zero_and_a_list_item_reports_its_index_and_data()
    {
        var (_, empty, _) = Strip(0);
        // With no panels there is no last index to clamp to, and the active page must stay 0
        // rather than become -1.
        empty.CycleTo(3);
        Assert.Equal(0, empty.activePanel);

        var host = new HeadlessHost();
        var go = GameObject.CreateUI("Row");
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var item = go.AddComponent<ClickableListItem>();
        item.Index = 4;
        // Stays null if the click never reaches the item, so the comparison below fails in that
        // case too.
        item.Data = "lamp";
        (int, object)? heard = null;
        item.OnListItemClicked = (i, d) => heard = (i, d);
        host.Frame();
        button.onClick.Invoke();
        Assert.Equal((4, (object)"lamp"), heard);
    }

    [Fact]
    public void A_pulsing_button_grows_and_shrinks_and_gets_its_scale_back_when_hidden()
    {
        var host = new HeadlessHost();
        var go = GameObject.CreateUI("Reset");
        // A resting scale other than 1 shows that the pulse multiplies the button's own scale and
        // that hiding brings back 2, not 1.
        go.transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var pulse = go.AddComponent<ResetButton>();
        host.Frame();
        pulse.Highlight();
        host.RunSeconds(ResetButton.PulseSeconds);
        Assert.Equal(2 * ResetButton.PulseScale, go.transform.LocalScale.X, 2);
        // Three and a half pulse lengths have now passed, so a pulse that ran only once would have
        // ended.
        host.RunSeconds(ResetButton.PulseSeconds * 2.5);
        Assert.True(pulse.IsPulsing);

        go.SetActive(false);
        Assert.False(pulse.IsPulsing);
        Assert.Equal(2f, go.transform.LocalScale.X);
    }
}
