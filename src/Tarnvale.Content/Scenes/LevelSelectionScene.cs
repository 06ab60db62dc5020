/*
 * Builds the level list on a menu canvas over the farm backdrop. Build makes the MyLevelSelection
 * component first, then the scroll view, then calls Card for each farm mission. Card returns the
 * button, border and lock of one card as a LevelDetails, which Build stores under the mission's
 * LevelIndex and finally hands to the component. The clicks are bound to that component, so it has
 * to exist before the first card is made. The content's size and the cards' places are worked out
 * from the same height and gap constants, so a change to those moves both together.
 */
using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Menus;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Scenes;

/// <summary>
/// The level selection: a scrolling list of the six levels, each card with a picture of its part of the farm, its
/// name and its goal; locked levels show a lock, the next level to play glows and the list scrolls to it.
/// </summary>
public static class LevelSelectionScene
{
    public const float CardHeight = 190f, CardGap = 22f, ViewportHeight = 500f, CardWidth = 860f;

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(new Vector3(0f, 1f, 4f), new Vector3(0f, 22f, -34f), 2.5f, 50f);
        MenuBackdrop.Farm();
        var canvas = MenuKit.Canvas("LevelSelection");
        var shade = Stretched("Shade", canvas.Transform).AddComponent<Image>();
        shade.Color = new Color(0.04f, 0.06f, 0.1f, 0.35f);
        // The shade stretches over the whole canvas, so it must not take the pointer from the
        // widgets.
        shade.RaycastTarget = false;

        var selection = canvas.AddComponent<MyLevelSelection>();
        selection.audioSource = canvas.AddComponent<AudioSource>();
        selection.btnSound = Sounds.MenuSounds.Click.Value;
        MenuKit.Title(canvas.Transform, "Choose a level", new Vector2(0f, 56f), 56f);
        var back = MenuKit.Button("Back", canvas.Transform, Vector2.Zero, new Vector2(110f, 56f), new Vector2(180f, 72f), "Back", MenuKit.Neutral, MenuIcons.Back, 28f);
        back.OnClick.Bind(selection, s => s.OnClick_Back());

        var scroll = Node("Scroll", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(CardWidth + 60f, ViewportHeight));
        RectTransform.Of(scroll).Pivot = new Vector2(0.5f, 0f);
        RoundedPanel(scroll, 26f, new Color(0.07f, 0.09f, 0.15f, 0.55f));
        var view = scroll.AddComponent<ScrollView>();
        view.Horizontal = false;
        var viewport = Stretched("Viewport", scroll.Transform, 8f);
        // The height counts a gap above each card and one below the last: six missions give 6 *
        // (190 + 22) + 22 = 1294, far more than the 500 of the viewport, hence the scrolling. The
        // width of 904 leaves 22 on both sides of an 860 wide card.
        var content = Node("Content", viewport.Transform, Vector2.Zero, Vector2.Zero,
            new Vector2(CardWidth + 44f, Missions.LevelMissions.Farm.Count * (CardHeight + CardGap) + CardGap));
        view.Viewport = RectTransform.Of(viewport);
        view.Content = RectTransform.Of(content);
        selection.scrollRect = view;

        var missions = Missions.LevelMissions.Farm;
        // Sized by the highest LevelIndex rather than the count, so a level's index is also its
        // slot: a highest index of 5 gives 6 slots. An index without a mission leaves its slot
        // null, of two missions with one index the later card wins, and an empty mission list
        // makes Max throw.
        var levels = new LevelDetails[missions.Max(m => m.LevelIndex) + 1];
        foreach (var mission in missions) levels[mission.LevelIndex] = Card(content.Transform, mission, selection);
        selection.Levels = levels;

        SceneMusic.Menu();
        MenuKit.LoadingScreen(canvas.Transform);
        MenuKit.FocusFrame(canvas.Transform);
        canvas.AddComponent<BackOnCancel>().Back = back;
    }

    static LevelDetails Card(Transform content, Missions.IMission mission, MyLevelSelection selection)
    {
        var index = mission.LevelIndex;
        // The place comes from LevelIndex, not from the order of the list: index 2 lands at 22 + 2
        // * 212 = 446. The cards fill the content exactly only while the indexes run from 0
        // without a gap.
        var o = Node("Level" + index, content, Vector2.Zero, new Vector2(22f, CardGap + index * (CardHeight + CardGap)), new Vector2(CardWidth, CardHeight));
        var face = RoundedPanel(o, 22f, MenuKit.Card);
        face.OutlineColor = new Color(0f, 0f, 0f, 0.2f);
        var button = o.AddComponent<Button>();
        button.Tints = MenuKit.ButtonTints;
        button.OnClick.Bind(selection, s => s.select(index));
        // With AutoPlay off the card keeps still until other code starts this tween; it then
        // swells by 2.5 percent and back without end.
        o.AddComponent<TweenSet>().Tweens.Add(new AuthoredTween
        { Property = TweenProperty.Scale, UseFrom = true, From = Vector3.One, To = new Vector3(1.025f), Duration = 0.6f, Loops = -1, LoopKind = LoopKind.Yoyo, Ease = Ease.InOutQuad, AutoPlay = false, RealTime = true });

        var picture = Node("Picture", o.Transform, Vector2.Zero, new Vector2(16f, 16f), new Vector2(254f, CardHeight - 32f));
        var image = picture.AddComponent<Image>();
        image.Picture = LevelPicture.Paint(GameLevels.FarmYard, mission.Start, "level" + index);
        image.RaycastTarget = false;

        var number = Label(Node("Number", o.Transform, Vector2.Zero, new Vector2(292f, 18f), new Vector2(540f, 40f)), "Level " + (index + 1), 26f, TextAlign.Left);
        number.Color = GoldDark;
        number.ShadowColor = Color.Clear;
        var name = Label(Node("Name", o.Transform, Vector2.Zero, new Vector2(292f, 54f), new Vector2(540f, 56f)), mission.Title, 44f, TextAlign.Left);
        name.Color = MenuKit.CardInk;
        name.ShadowColor = Color.Clear;
        var goal = Label(Node("Goal", o.Transform, Vector2.Zero, new Vector2(292f, 112f), new Vector2(540f, 66f)), mission.Goal, 26f, TextAlign.Left);
        goal.MinFontSize = 20f;
        goal.Color = MenuKit.CardInk with { A = 0.8f };
        goal.ShadowColor = Color.Clear;
        goal.Wrap = true;

        var coin = Node("RewardCoin", o.Transform, new Vector2(1f, 0f), new Vector2(-120f, 18f), new Vector2(34f, 34f));
        Icon(coin.Transform, Hud.HudIcons.Coin, 0f).RaycastTarget = false;
        var reward = Label(Node("Reward", o.Transform, new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(100f, 40f)), mission.Reward.ToString(), 30f, TextAlign.Right);
        reward.Color = GoldDark;
        reward.ShadowColor = Color.Clear;

        var border = Outline("Border", o.Transform, -6f, 26f, 6f, Gold);

        var locked = Stretched("Lock", o.Transform);
        var cover = locked.AddComponent<Image>();
        cover.Color = new Color(0.1f, 0.1f, 0.14f, 0.62f);
        cover.CornerRadius = 22f;
        cover.RaycastTarget = false;
        // On the dimmed picture, clear of the goal's second line.
        var padlock = Centered("Padlock", locked.Transform, new Vector2(0f, 0.5f), new Vector2(16f + 127f, 0f), new Vector2(86f, 86f));
        Icon(padlock.Transform, MenuIcons.Lock, 0f);
        // The lock starts hidden and is returned as Lock_Image, so the selection decides which
        // cards show it. Its cover ignores the pointer, which leaves the clicks to the card's
        // button.
        locked.SetActive(false);

        return new LevelDetails { Level = button, Border = border.SceneObject, Lock_Image = locked };
    }
}
