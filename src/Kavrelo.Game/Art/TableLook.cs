using Kavrelo.Game.Settings;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// The player's table options as the painters read them: the deck's colours, the felt and the
/// card back. Pictures are painted on worker threads, so the choices are copied here from the
/// settings on the main thread and read as plain fields; a change asks the pictures that show it
/// to be painted again, so every view that holds them (both tables, the hand chart, history)
/// follows at once without knowing about the options.
/// </summary>
public sealed class TableLook
{
    public const string ResourcePath = "Art/TableLook";

    /// <summary>
    /// Suit inks of the four-colour deck, by suit index (spades, clubs, diamonds, hearts). The green
    /// is a light bluish one: a darker leaf green reads almost as the red to a deuteranope.
    /// </summary>
    public static readonly Color[] FourColours =
    [
        Color.FromHex(0x1a1a22),
        Color.FromHex(0x24b277),
        Color.FromHex(0x1e5cc8),
        Color.FromHex(0xd0202e),
    ];

    /// <summary>Felt colours (dark edge, cloth, spotlight) in the order of <see cref="PlayerSettings.FeltNames"/>.</summary>
    public static readonly (Color Dark, Color Cloth, Color Light)[] Felts =
    [
        (Palette.FeltDark, Palette.Felt, Palette.FeltLight),
        (Color.FromHex(0x0a2c4a), Color.FromHex(0x154a78), Color.FromHex(0x2566a0)),
        (Color.FromHex(0x3a0c16), Color.FromHex(0x621a28), Color.FromHex(0x87293a)),
        (Color.FromHex(0x15181b), Color.FromHex(0x2a3036), Color.FromHex(0x414a52)),
    ];

    private int deck;
    private int felt;
    private int back;
    private readonly List<Sprite> faces = [];
    private readonly List<Sprite> backs = [];
    private readonly List<Sprite> felts = [];

    public DeckColours Deck => (DeckColours)Volatile.Read(ref deck);

    public int Felt => Volatile.Read(ref felt);

    public int Back => Volatile.Read(ref back);

    /// <summary>The ink of a suit in the chosen deck.</summary>
    public Color InkOf(int suit) => InkOf(Deck, suit);

    public static Color InkOf(DeckColours deck, int suit) =>
        deck == DeckColours.Four ? FourColours[suit & 3] : Pips.ColorOf(suit);

    public (Color Dark, Color Cloth, Color Light) FeltColours => Felts[Math.Clamp(Felt, 0, Felts.Length - 1)];

    /// <summary>Copies the settings in and repaints what changed.</summary>
    public void Follow(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (Swap(ref deck, (int)settings.Deck)) Repaint(faces);
        if (Swap(ref felt, settings.Felt)) Repaint(felts);
        if (Swap(ref back, settings.CardBack)) Repaint(backs);
    }

    internal Sprite Face(Sprite sprite) => Keep(faces, sprite);

    internal Sprite CardBack(Sprite sprite) => Keep(backs, sprite);

    internal Sprite FeltPicture(Sprite sprite) => Keep(felts, sprite);

    private static Sprite Keep(List<Sprite> list, Sprite sprite)
    {
        lock (list) list.Add(sprite);
        return sprite;
    }

    private static bool Swap(ref int field, int value) => Interlocked.Exchange(ref field, value) != value;

    private static void Repaint(List<Sprite> list)
    {
        lock (list)
        {
            foreach (var sprite in list) sprite.Repaint();
        }
    }
}
