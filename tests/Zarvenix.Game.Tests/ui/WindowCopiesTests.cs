/*
 * Checks that the copies GameObject.Instantiate makes of a window template share no state by
 * accident. One test runs CopyRules.Refused by reflection over the component types of the engine
 * and game assemblies and expects nothing back. The other copies two templates, adds a row to one
 * copy of each and looks for it in the sibling and the template, reading private lists through
 * Field.
 */
using System.Reflection;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Ui.Windows.CrossPromo;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>
/// Windows are copies of templates: each copy owns its lists, dictionaries and sets, and every
/// component field of the engine and the game is one the copier copies or is marked as shared.
/// </summary>
public sealed class WindowCopiesTests : WindowTestBase
{
    [Fact]
    public void Every_component_field_is_copied_or_marked_as_shared()
    {
        // One known type from each assembly is enough to reach it. The ordinal sort keeps the
        // failure list in the same order from run to run.
        var refused = new[] { typeof(Component).Assembly, typeof(WindowsController).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(CopyRules.Refused)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(refused.Count == 0, $"{refused.Count} fields the copier would refuse:\n" + string.Join("\n", refused));
    }

    [Fact]
    public void Two_copies_of_a_window_keep_their_own_rows()
    {
        var banners = GameObject.CreateTemplate("CrossPromoList");
        banners.AddComponent<CrossPromoListView>();
        var gifts = GameObject.CreateTemplate("GiftsWindow");
        gifts.AddComponent<GiftsWindow>();

        // Both copies exist before a row is added, so a row seen in the second copy or the
        // template can only come through a shared list.
        var firstBanners = GameObject.Instantiate(banners).GetComponent<CrossPromoListView>()!;
        var secondBanners = GameObject.Instantiate(banners).GetComponent<CrossPromoListView>()!;
        Field<List<Zarvenix.Game.Config.CrossPromoGame>>(firstBanners, "_data").Add(new Zarvenix.Game.Config.CrossPromoGame());
        var firstGifts = GameObject.Instantiate(gifts).GetComponent<GiftsWindow>()!;
        var secondGifts = GameObject.Instantiate(gifts).GetComponent<GiftsWindow>()!;
        Field<Zarvenix.Engine.Ui.Widgets.ObservableList<GiftEntry>>(firstGifts, "_giftItems").Add(new GiftEntry("request-1", "friend-1", "gems"));

        Assert.Single(firstBanners.Data);
        Assert.Empty(secondBanners.Data);
        Assert.Empty(banners.GetComponent<CrossPromoListView>()!.Data);
        Assert.Empty(Field<Zarvenix.Engine.Ui.Widgets.ObservableList<GiftEntry>>(secondGifts, "_giftItems"));
        Assert.Empty(Field<Zarvenix.Engine.Ui.Widgets.ObservableList<GiftEntry>>(gifts.GetComponent<GiftsWindow>()!, "_giftItems"));
    }

    /// <summary>
    /// Looks only at non-public instance fields, on the owner's runtime type. A private field
    /// declared in a base class is not found this way, and a renamed field ends in a null
    /// reference.
    /// </summary>
    private static T Field<T>(object owner, string name) =>
        (T)owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner)!;
}
