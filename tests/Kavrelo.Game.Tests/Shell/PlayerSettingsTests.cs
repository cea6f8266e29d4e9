/*
 * Checks that the player's settings last from one run to the next and that a change takes effect
 * at once. The first tests click a choice in the dialog, or write the preferences file by hand,
 * and then read PlayerSettings from a new host on the same data folder, using Describe to compare
 * the settings as one text. The others change a setting on a running host and look at the result:
 * repaint counts of pictures, the scale of card panels, and world rectangles that must not overlap
 * at the tables.
 */
using Kavrelo.Game.Art;
using Kavrelo.Game.Scenes;
using Kavrelo.Game.Settings;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Game.Tests.Services;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Storage;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.Shell;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder,
    /// while the hosts started within one case can share it as two runs of one player would.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kavrelo-settings-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed for an IOException does not fail the test; other
        // exceptions still come through.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Each choice of the Settings dialog by its button, and how it reads once the game starts again.
    public static TheoryData<string, string> Choices => new()
    {
        { "Panel/BtnMusic", "music off" },
        { "Panel/BtnSound", "sound off" },
        { "Panel/Table/Deck: Four colours", "deck Four" },
        { "Panel/Table/Card size: Large", "size Large" },
        { "Panel/Table/Felt: Burgundy", "felt 2" },
        { "Panel/Table/Card back: Black and gold", "back 2" },
        { "Panel/Table/Play speed: Fast", "speed Fast" },
    };

    /// <summary>
    /// Gives one part per setting in a fixed order. The restart test splits the text at ", ", so no
    /// part may contain that separator.
    /// </summary>
    private static string Describe(PlayerSettings s) => string.Join(", ", new[]
    {
        s.MusicOff ? "music off" : "music on",
        s.SoundOff ? "sound off" : "sound on",
        "deck " + s.Deck,
        "size " + s.CardSize,
        "felt " + s.Felt,
        "back " + s.CardBack,
        "speed " + s.Speed,
    });

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachChoiceSurvivesARestartAndOnlyItChanges(string button, string expected)
    {
        string before;
        // The block ends the first run before the second host opens the same folder, so the second
        // can know the choice from the files alone.
        using (var s = new ServicesScene(dataFolder: folder))
        {
            var dialog = s.Show<SettingDialog>(SettingDialog.Path);
            before = Describe(PlayerSettings.Of(s.Host));
            s.Host.Click(s.Require(dialog.Node, button));
        }
        using var again = new ServicesScene(dataFolder: folder);
        var after = Describe(PlayerSettings.Of(again.Host));
        // Keeps the parts that are new after the restart: going from "deck Two" to "deck Four"
        // leaves just "deck Four". A list of exactly one proves both that the choice was stored
        // and that the other settings stayed as they were.
        var changed = after.Split(", ").Except(before.Split(", ")).ToArray();
        Assert.Equal([expected], changed);
        // The reopened dialog shows the stored choice as the chosen one.
        var shown = again.Show<SettingDialog>(SettingDialog.Path);
        // The dialog marks a choice in two ways: the chosen button of a table row has the green
        // picture, while music and sound say so in their caption.
        if (button.Contains("/Table/", StringComparison.Ordinal))
        {
            Assert.Equal("UI/Button/Green", again.Require(shown.Node, button).GetComponent<Image>()!.Sprite!.Name);
        }
        else
        {
            Assert.EndsWith(": Off", again.Require(shown.Node, button + "/Text").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("{\"KEY_DECK\": 7, \"KEY_FELT\": -1, \"KEY_CARD_BACK\": 99, \"KEY_PLAY_SPEED\": 3, \"KEY_CARD_SIZE\": 2}")]
    [InlineData("{\"KEY_DECK\": 2147483647}")]
    public void AValueOutOfRangeInTheFileReadsAsTheDefault(string json)
    {
        // Written before the host exists, so the settings start from these values. They cover a
        // negative number, numbers past the end of their range and the largest int.
        File.WriteAllText(Path.Combine(folder, Prefs.FileName), json);
        using var t = new Support.GameTestHost(dataFolder: folder);
        var s = PlayerSettings.Of(t.Host);
        Assert.Equal("music on, sound on, deck Two, size Normal, felt 0, back 0, speed Normal", Describe(s));
    }

    [Fact]
    public void AChangeRepaintsOnlyThePicturesThatShowIt()
    {
        using var t = new Support.GameTestHost();
        // The pictures are loaded before any change, with their revisions at zero, so each count
        // below is the number of repaints a setting caused. The chip shows none of these settings
        // and must stay at zero.
        var r = t.Host.Resources;
        Sprite Load(string path) => r.Load<Sprite>(path)!;
        var face = Load("Cards/1_2");
        var back = Load(CardViewTemplates.BackPath);
        var felt = Load("Table/PokerFelt");
        var chip = Load("Chips/0");
        int[] Revisions() => [face.Revision, back.Revision, felt.Revision, chip.Revision];
        var settings = PlayerSettings.Of(t.Host);

        settings.Deck = DeckColours.Four;
        Assert.Equal([1, 0, 0, 0], Revisions());
        settings.CardBack = 1;
        settings.Felt = 3;
        Assert.Equal([1, 1, 1, 0], Revisions());
        // Choosing what is already chosen paints nothing again.
        settings.Felt = 3;
        // Card size is applied by scaling panels, so it repaints no picture either.
        settings.CardSize = CardSize.Large;
        Assert.Equal([1, 1, 1, 0], Revisions());
        // The look that is loaded as a resource must follow the setting too.
        Assert.Equal(DeckColours.Four, r.Load<TableLook>(TableLook.ResourcePath)!.Deck);
    }

    [Fact]
    public void LargeCardsApplyAtOnceToThePlayersHandAndTheBoardAtThePokerTable()
    {
        using var s = new PokerTable.PokerSession();
        s.BuyInAndSit();
        var hand = s.Main.panelCards!;
        var board = s.Host.FindObjectOfType<Kavrelo.Game.PokerTable.PKCommunityCard>()!.Node;
        // Another player's hand, which must keep its scale of 1 when the player's own cards and
        // the board grow.
        var other = s.Manager.hubs[1].panelCards!;
        Assert.Equal([1f, 1f, 1f], [hand.LocalScale.X, board.LocalScale.X, other.LocalScale.X]);
        PlayerSettings.Of(s.Host).CardSize = CardSize.Large;
        Assert.Equal([CardSizeFollower.LargeScale, CardSizeFollower.LargeScale, 1f], [hand.LocalScale.X, board.LocalScale.X, other.LocalScale.X]);
        PlayerSettings.Of(s.Host).CardSize = CardSize.Normal;
        Assert.Equal(1f, hand.LocalScale.Y);
    }

    [Theory]
    [InlineData(CardSize.Normal)]
    [InlineData(CardSize.Large)]
    public void ThePlayersChanceToWinStaysClearOfHisCardsAtEitherSize(CardSize size)
    {
        using var s = new PokerTable.PokerSession();
        s.BuyInAndSit();
        PlayerSettings.Of(s.Host).CardSize = size;
        // Measured after the size is set, because the plate moves aside for large cards.
        var plate = Rect(s.Main.odds!.plate!);
        foreach (var card in s.Main.cards)
        {
            var face = Rect(card.Node);
            Assert.True(face.Max.X <= plate.Min.X, $"{card.Node.Name} reaches x {face.Max.X:0.#}, over the chance to win from x {plate.Min.X:0.#}");
        }
        // Back to normal, the chance returns beside the cards rather than staying out to the right.
        PlayerSettings.Of(s.Host).CardSize = CardSize.Normal;
        // Measured again, since the rectangle above is a copy from the earlier size. A gap of 0 to
        // 10 units means the plate came back next to the second card without touching it.
        var normal = Rect(s.Main.odds.plate!);
        Assert.InRange(normal.Min.X - Rect(s.Main.cards[1].Node).Max.X, 0f, 10f);
    }

    [Fact]
    public void LargeHoleCardsKeepClearOfTheSeatsBadgeNamePlateAndTheActionBar()
    {
        using var s = new PokerTable.PokerSession();
        s.BuyInAndSit();
        var main = s.Main;
        var badge = main.status!.imgStatus!.Node;
        var plate = main.info!.Node.Find("Plate")!;
        var label = main.txtTypeCard!.Node.Parent!;
        var fold = main.control!.btnFold!.Node;
        // The label as a hand shows it: turned to its category (the turn animates its scale).
        main.FlipCardTypeMainHub(8);
        // Lets the turn finish: Rect uses the world scale, so a label measured halfway through
        // would come out too narrow.
        s.Host.Advance(1);
        // The edges at normal size are the yardstick for both passes. The loop takes large first
        // and normal second, so it also checks the way back.
        PlayerSettings.Of(s.Host).CardSize = CardSize.Normal;
        var normalLeft = Rect(main.cards[0].Node).Min.X;
        var normalRight = Rect(main.cards[1].Node).Max.X;
        foreach (var size in new[] { CardSize.Large, CardSize.Normal })
        {
            PlayerSettings.Of(s.Host).CardSize = size;
            var first = Rect(main.cards[0].Node);
            var second = Rect(main.cards[1].Node);
            // Bigger faces, and the hand still starts where the badge and the avatar end.
            Assert.True(first.Min.X >= normalLeft - 0.5f, $"{size}: the first card reaches x {first.Min.X:0.#}, over the badge ending at x {Rect(badge).Max.X:0.#} (normal cards start at x {normalLeft:0.#})");
            // The hand may grow as far as the Fold button. If normal cards already reach past that
            // edge, their own right edge is the limit instead, so large cards never have to be
            // narrower than normal ones.
            Assert.True(second.Max.X <= Math.Max(normalRight, Rect(fold).Min.X) + 0.5f, $"{size}: the second card reaches x {second.Max.X:0.#}, over Fold from x {Rect(fold).Min.X:0.#}");
            Assert.True(Rect(label).Min.X >= Rect(plate).Max.X, $"{size}: the hand label starts at x {Rect(label).Min.X:0.#}, over the name plate ending at x {Rect(plate).Max.X:0.#}");
            // Half the span of the two normal cards stands for the width of one.
            if (size == CardSize.Large) Assert.True(first.Max.X - first.Min.X > (normalRight - normalLeft) / 2, "large cards are larger");
        }
    }

    /// <summary>
    /// Gives the lower and upper corners of a node in world units. The world scale is part of it
    /// because cards are enlarged through their panel: a width of 100 at scale 1.5 reaches 75 to
    /// each side of the centre, though Size itself is unchanged.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Rect(Kavrelo.Kit.Core.Node node)
    {
        var half = node.Size * node.WorldScale / 2;
        var c = node.WorldRectCenter();
        return (c - half, c + half);
    }

    [Fact]
    public void LargeCardsHoldAtTheBlackjackTableFromItsFirstFrame()
    {
        using var t = new BlackjackTable.TableFixture(dataFolder: folder);
        // Set before the player sits down, so the hand must take the size when it is set up and
        // not in answer to a change.
        PlayerSettings.Of(t.Host).CardSize = CardSize.Large;
        t.SitDown(10_000);
        Assert.Equal(CardSizeFollower.LargeScale, t.Seat.panelCards!.LocalScale.X);
    }
}
