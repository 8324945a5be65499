/*
 * Raises income events and checks the credit, the report, the floating text and the coin sound
 * that follow. Income sends COINS_ADDED through EventManager to the scene's controller, which
 * shows the amount on the next entry of moneyTexts and goes round to the first after the last. The
 * entry to use next is kept in textIndex, and soundCounter counts incomes between sounds. The
 * credit and the first placing of the text happen within the event itself; the movement needs the
 * host to run.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Hud.Money;

public class MoneyInfoControllerTests
{
    private static void Income(float amount, Vector3 at = default) =>
        EventManager.TriggerEvent(GameConstants.GameEvents.COINS_ADDED, new EventParam { paramFloat = amount, paramVec3 = at });

    /// <summary>
    /// Counts what is playing at this moment, so callers compare it before and after an income.
    /// </summary>
    private static int CoinSoundsPlaying() =>
        SoundManager.Instance.playingAudioSources.Count(p => p.soundInfo.id == "coin");

    [Fact]
    public void An_income_is_credited_reported_and_shown_where_it_happened()
    {
        using var s = new EconomyScene(openPopups: false);
        double before = s.GM.NumCoins;
        Income(12.5f, new Vector3(3, 0.5f, -2));

        Assert.Equal(before + 12.5f, s.GM.NumCoins);
        Assert.Equal("$" + (before + 12.5f).ToString("F2"), CoinAnimationManager.Instance.coinsText.text);
        var report = Assert.Single(s.MoneyPerSec);
        Assert.Equal(12.5f, report.ParamFloat);
        Assert.Equal("", report.ParamStr);

        var text = s.Money.moneyTexts[0];
        Assert.True(text.gameObject.ActiveSelf);
        Assert.Equal(MoneyGlyphText.Build(false, 12.5f), text.text);
        Assert.Equal(new Vector2(3, 0.5f), text.Rect.AnchoredPosition);      // top (y + 1) less one rise
        Assert.Equal(-2f, text.Rect.LocalPosition.Z);
        // No time has run yet, and the text fades in from nothing during its first rise.
        Assert.Equal(0f, text.Color.a);
        // Its canvas's local space is the world's, so it stands where the income happened.
        Assert.Equal(new Vector3(3, 0.5f, -2), text.transform.Position);
    }

    [Fact]
    public void The_text_rises_holds_rises_again_fading_out_and_then_hides()
    {
        using var s = new EconomyScene(openPopups: false);
        Income(5, new Vector3(0, 2, 0));
        var text = s.Money.moneyTexts[0];

        s.Host.RunSeconds(0.25); // first half over: at the top, fully shown
        Assert.Equal(3f, text.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(1f, text.Color.a, 3);
        s.Host.RunSeconds(0.15); // holding
        Assert.Equal(3f, text.Rect.AnchoredPosition.Y, 3);
        // 0.25 + 0.15 + 0.3 = 0.7 s, past the 0.65 s a flight lasts. From y = 2 the text has risen
        // to 3, held, and risen to 4.
        s.Host.RunSeconds(0.3); // second half over
        Assert.Equal(4f, text.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(0f, text.Color.a, 3);
        Assert.False(text.gameObject.ActiveSelf);
    }

    [Fact]
    public void Every_third_income_plays_the_coin_sound()
    {
        using var s = new EconomyScene(openPopups: false);
        SoundManager.Instance.IsSoundEffectsOn = true;
        var heard = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            int before = CoinSoundsPlaying();
            Income(1);
            // No frame runs inside the loop, so the difference is what this one income started.
            heard.Add(CoinSoundsPlaying() - before);
        }
        Assert.Equal(new[] { 0, 0, 1, 0, 0, 1, 0 }, heard);
        // The third and sixth incomes play and start the count over; the seventh leaves it at 1.
        Assert.Equal(1, s.Money.soundCounter);
    }

    [Fact]
    public void With_three_pooled_texts_the_fourth_income_reuses_the_first_in_flight()
    {
        using var s = new EconomyScene(openPopups: false);
        var pool = s.Money.moneyTexts.Take(3).ToArray();
        s.Money.moneyTexts = pool;
        // The index goes back to 0 with the new array, so incomes 1, 2 and 3 take entries 0, 1 and
        // 2, and the fourth comes round to 0.
        s.Money.textIndex = 0;
        for (int i = 1; i <= 4; i++) Income(i, new Vector3(i, 0, 0));

        Assert.Equal(MoneyGlyphText.Build(false, 4), pool[0].text);
        Assert.Equal(4f, pool[0].Rect.AnchoredPosition.X);
        // Reuse touches one text only: the second income is still shown, and it is the next in
        // line.
        Assert.Equal(MoneyGlyphText.Build(false, 2), pool[1].text);
        Assert.Equal(1, s.Money.textIndex);
        Assert.All(pool, t => Assert.True(t.gameObject.ActiveSelf));
    }

    [Fact]
    public void A_text_reused_in_flight_follows_only_its_newest_income()
    {
        using var s = new EconomyScene(openPopups: false);
        var text = s.Money.moneyTexts[0];
        // With a single text in the array the second income has to take the one still flying.
        s.Money.moneyTexts = new[] { text };
        Income(1, new Vector3(0, 0, 0));
        s.Host.RunSeconds(0.5); // the first flight is in its second half, rising and fading
        // The new flight begins at y = 10, rests at 11 and ends at 12.
        Income(2, new Vector3(5, 10, 0));

        // The first flight would have hidden the text 0.65 s after it began, and pulled it toward y = 2.
        s.Host.RunSeconds(0.3);
        Assert.True(text.gameObject.ActiveSelf);
        Assert.Equal(11f, text.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(1f, text.Color.a, 3);
        Assert.Equal(MoneyGlyphText.Build(false, 2), text.text);

        // Now 0.7 s into the second flight, so it has ended and hidden the text itself.
        s.Host.RunSeconds(0.4);
        Assert.Equal(12f, text.Rect.AnchoredPosition.Y, 3);
        Assert.False(text.gameObject.ActiveSelf);
    }

    [Fact]
    public void While_the_controller_is_off_incomes_are_neither_credited_nor_shown()
    {
        using var s = new EconomyScene(openPopups: false);
        double before = s.GM.NumCoins;
        s.Money.gameObject.SetActive(false);
        Income(50);
        Assert.Equal(before, s.GM.NumCoins);
        Assert.Empty(s.MoneyPerSec);
        s.Money.gameObject.SetActive(true);
        Income(50);
        // Exactly one 50 arrives: the income raised while off is not made up for, and switching
        // back on does not make the controller listen twice.
        Assert.Equal(before + 50, s.GM.NumCoins);
    }

    /// <summary>
    /// Either value would stick: once added, no later income could bring the account back to a
    /// finite amount.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_amount_that_is_not_a_number_is_ignored(float amount)
    {
        using var s = new EconomyScene(openPopups: false);
        double before = s.GM.NumCoins;
        Income(amount);
        Assert.Equal(before, s.GM.NumCoins);
        Assert.Empty(s.MoneyPerSec);
        Assert.False(s.Money.moneyTexts[0].gameObject.ActiveSelf);
    }

    [Fact]
    public void Floating_texts_face_the_camera()
    {
        using var s = new EconomyScene(openPopups: false);
        Income(1, new Vector3(0, 0, 4));
        var cam = Lamplighter.Engine.Camera.GetMain(s.World);
        var text = s.Money.moneyTexts[0].transform;
        // The text lies across the camera's view (its local z points back at the camera), x to screen right, y up.
        Assert.True(Vector3.Dot(text.Forward, cam.transform.Forward) < -0.999f);
        // For unit vectors a dot product above 0.999 means less than about 2.6 degrees apart.
        Assert.True(Vector3.Dot(text.Up, cam.transform.Up) > 0.999f);
        // In right-handed axes forward × up points to the right: with forward -z and up y it gives
        // +x.
        var screenRight = Vector3.Normalize(Vector3.Cross(cam.transform.Forward, cam.transform.Up));
        Assert.True(Vector3.Dot(text.Right, screenRight) > 0.999f);
    }
}
