/*
 * Builds the scrolling lists and the row templates that the social windows share. MakeFriendRow
 * produces a template object, which can be passed to MakeList as the pattern for the list's rows.
 * MakeList nests a viewport and a content area in an inset panel and hands them to a ListView.
 * Both kinds of row have a background, avatar and name; a rating row adds score and place, while a
 * friend row adds an action button.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The shared pieces of the social windows: scrolling lists of friend rows.</summary>
public static class SocialUi
{
    /// <summary>A list of rows inside an inset panel; the rows are made from <paramref name="template"/>.</summary>
    public static ListView MakeList(string name, Transform parent, Vector2 position, Vector2 size, GameObject template, float rowHeight)
    {
        var inset = UiBuild.Image(name, parent, SpriteNames.PanelInset, WindowUi.Top, position, size, null, ImageType.Sliced);
        var viewport = UiBuild.Stretch("Viewport", inset.Transform, 14f);
        var scroll = UiBuild.ScrollView(viewport);
        var content = UiBuild.Rect("Content", viewport, WindowUi.Top, Vector2.Zero, new Vector2(size.X - 28f, 0f));
        // Anchored to both upper corners with the pivot at the top, the content follows the
        // viewport's width and grows downwards as rows are added.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Between stretched anchors, X is added to the parent's width. For a 800-wide list the
        // viewport is 772 (14 off each side), and keeping 772 here would make the content 1544
        // wide.
        content.SizeDelta = content.SizeDelta with { X = 0f };
        scroll.Content = content;
        var list = viewport.GameObject.AddComponent<ListView>();
        list.ScrollRect = scroll;
        list.Template = template;
        // Should agree with the template's height; rows from MakeFriendRow are
        // FriendItemComponent.RowHeight high.
        list.RowHeight = rowHeight;
        list.Spacing = 10f;
        list.PaddingTop = 6f;
        list.PaddingBottom = 6f;
        return list;
    }

    /// <summary>The row of a friend or a gift: round picture, name and one button (rating rows add the score).</summary>
    public static GameObject MakeFriendRow(bool rating)
    {
        var row = GameObject.CreateTemplate(rating ? "RatingRow" : "FriendRow", new RectTransform());
        var rt = (RectTransform)row.Transform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        // The row stretches with the list, so -12 makes it 12 narrower than its parent rather than
        // setting a width.
        rt.SizeDelta = new Vector2(-12f, FriendItemComponent.RowHeight);
        var back = UiBuild.FullImage("Back", rt, SpriteNames.ListRow);
        back.Type = ImageType.Sliced;
        // Rating rows push the avatar from 80 to 170 to leave room for the place number at the
        // left edge.
        var avatar = UiBuild.Image("Avatar", rt, FriendItemComponent.DefaultFriendAvatar, new Vector2(0f, 0.5f), new Vector2(rating ? 170 : 80, 0), new Vector2(110, 110));
        // A friend's name runs from the avatar to the action button (its left edge 300 from the right).
        var name = rating
            ? UiBuild.Label("Name", rt, string.Empty, new Vector2(0f, 0.5f), new Vector2(330, 0), new Vector2(220, 80), 38, Palette.Ink, bold: true)
            : WindowUi.FitLabel("Name", rt, string.Empty, new Vector2(0f, 0.5f), new Vector2(210, 0), new Vector2(230, 80), 38, Palette.Ink, bold: true, TextHorizontalAlignment.Left);
        // Held as the base type so that the avatar and name can be assigned once, after the
        // branches, for both kinds of row.
        FriendItemComponent item;
        if (rating)
        {
            var component = row.AddComponent<RatingItemComponent>();
            component._ratingText = UiBuild.Label("Score", rt, string.Empty, new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(110, 80), 46, Palette.GreenOutline, bold: true);
            component._placeText = UiBuild.Label("Place", rt, string.Empty, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(90, 80), 44, Palette.InkSoft, bold: true);
            component._backImage = back;
            item = component;
        }
        else
        {
            // Only this branch creates a button and assigns its fields; the rating branch sets
            // score, place and background instead.
            item = row.AddComponent<FriendItemComponent>();
            (item._button, _, item._buttonLabel) = WindowUi.Button("Action", rt, SpriteNames.ButtonGreen, string.Empty, new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(190, 96), 96 * 0.36f);
        }

        item._avatar = avatar;
        item._name = name;
        return row;
    }
}
