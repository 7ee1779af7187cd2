/*
 * Checks small interactive pieces of the game's UI: the bouncing button, the rain button, the HUD
 * button wrappers, the phone button and the text link. The tests build their objects in code, wire
 * internal fields by hand where a component needs them, and move time through the inherited Runner
 * before they assert. Order matters: configuration singletons and fields are set before the first
 * step, since the components pick them up from there. MakeButton supplies the shared button with
 * its icon and label, and the link test swaps a static URL opener that it must give back.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>The game's standard button (bounce, disabled look) and the guard's rain button.</summary>
public sealed class ButtonPiecesTests : WindowTestBase
{
    /// <summary>
    /// Collect runs last, once the icon and label are children of the button, because the disabled
    /// look is expected to reach them as well as the background.
    /// </summary>
    private static (UIButton Button, Image Back, Image Icon, Text Label) MakeButton()
    {
        var root = new GameObject("Canvas", new RectTransform(), null);
        root.AddComponent<Canvas>();
        var back = UiBuild.Image("Button", root.Transform, "ButtonGreen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var icon = UiBuild.Image("Icon", back.Transform, "IconGold", new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(60, 60));
        var label = UiBuild.Label("Label", back.Transform, "120", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(120, 60), 40, Color.Hex("#FFEE8C"));
        var button = back.GameObject.AddComponent<UIButton>();
        button.Collect();
        return (button, back, icon, label);
    }

    /// <summary>
    /// Each half of the bounce lasts 0.1 s. The second tap comes at the bottom of the first bounce:
    /// without a restart the scale would be back near 1 after the next 0.1 s instead of at
    /// BounceScale.
    /// </summary>
    [Fact]
    public void A_tap_clicks_first_then_bounces_to_0_9_and_back_over_0_1_s_each_and_a_new_tap_restarts_the_bounce()
    {
        var (button, _, _, _) = MakeButton();
        var order = new List<string>();
        // The listener records the scale at the moment of the click, so "click 1" proves that it
        // ran before any shrinking. The invariant culture keeps the text independent of the
        // machine's decimal sign.
        button.OnClick.AddListener(() => order.Add("click " + button.Transform.LocalScale.X.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.NotNull(button.GameObject.GetComponent<ButtonSound>());

        button.OnPointerClick(new PointerEventData(null));
        Assert.Equal(["click 1"], order);
        Assert.True(button.IsBouncing);
        Runner.Advance(0.1);
        Assert.Equal(UIButton.BounceScale, button.Transform.LocalScale.X, 2);

        button.OnPointerClick(new PointerEventData(null));
        Assert.Equal(2, order.Count);
        Runner.Advance(0.1);
        Assert.Equal(UIButton.BounceScale, button.Transform.LocalScale.X, 2);
        // The return needs 0.1 s; the extra 0.02 s carries the clock past its end, so IsBouncing
        // has cleared too.
        Runner.Advance(0.12);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.False(button.IsBouncing);
    }

    [Fact]
    public void Disabled_it_greys_every_image_and_takes_the_disabled_colour_on_every_label_and_enabled_restores_both_exactly()
    {
        var (button, back, icon, label) = MakeButton();
        // Read before disabling, so the restored colour is compared with the label's own and not
        // with a default.
        var colour = label.Color;

        button.Interactable = false;
        Assert.Equal(SpriteLook.Grey, back.Look);
        Assert.Equal(SpriteLook.Grey, icon.Look);
        Assert.Equal(button.Colors.Disabled, label.Color);

        button.Interactable = true;
        Assert.Equal(SpriteLook.Normal, back.Look);
        Assert.Equal(SpriteLook.Normal, icon.Look);
        Assert.Equal(colour, label.Color);
    }

    /// <summary>
    /// The purchase decides the guard and the weapon, the rain decides whether a guard shows at
    /// all. With "zarv_special_offer_1" the plain guard stays but carries the special weapon; with
    /// OldTimeOfferId the special guard replaces him. In the second row the weapon sprite is
    /// expected even though the desk shows.
    /// </summary>
    public static TheoryData<string?, bool, bool, bool, bool, string> Rains => new()
    {
        // offer bought, rain on: desk, plain guard, special guard, weapon
        { null, true, false, true, false, "weapon_simple" },
        { null, false, true, false, false, "weapon_simple" },
        { "zarv_special_offer_1", true, false, true, false, "weapon_special" },
        { ProfileManager.OldTimeOfferId, true, false, false, true, "" },
        { ProfileManager.OldTimeOfferIdNew, false, true, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Rains))]
    public void The_rain_button_shows_the_desk_without_rain_and_the_plain_or_special_guard_with_it(string? bought, bool activate, bool desk, bool plain, bool special, string weapon)
    {
        // Two different names let the last assertion tell which of the two settings was used.
        SpriteConfig.Instance.cloud.simpleWeapon = "weapon_simple";
        SpriteConfig.Instance.cloud.specialOfferWeapon = "weapon_special";
        if (bought != null)
        {
            ProfileManager.Instance.PurchasedOffers.Add(bought);
        }

        var root = new GameObject("Cloud", new RectTransform(), null);
        var cloud = root.AddComponent<ButtonCloud>();
        cloud._deskObj = new GameObject("Desk", new RectTransform(), root.Transform);
        cloud._securityObj = new GameObject("Guard", new RectTransform(), root.Transform);
        cloud._specialSecurityObj = new GameObject("SpecialGuard", new RectTransform(), root.Transform);
        cloud._weapon = new GameObject("Weapon", new RectTransform(), root.Transform).AddComponent<Image>();
        Assert.Equal(BanjoWindowMode.Rain, cloud.mode);
        // The four parts are attached before this step, so start-up work done in the frame finds
        // them in place.
        Runner.Step();

        cloud.OnRain(activate);
        Assert.Equal(desk, cloud._deskObj.ActiveSelf);
        Assert.Equal(plain, cloud._securityObj.ActiveSelf);
        Assert.Equal(special, cloud._specialSecurityObj.ActiveSelf);
        Assert.Equal(weapon, cloud._weapon.Sprite ?? string.Empty);
    }

    [Fact]
    public void A_hud_button_takes_its_image_button_and_window_button_from_a_list_and_a_labelled_one_its_group_from_a_single_entry()
    {
        var (_, back, _, _) = MakeButton();
        var standard = back.GameObject.GetComponent<Engine.Ui.Widgets.Button>()!;
        var window = new GameObject("Window").AddComponent<ButtonWindow>();
        var hud = new GameObject("Hud").AddComponent<HUDButton>();
        // One list carries all three parts, told apart by type. The window button is checked
        // indirectly: switching the HUD button off must switch it off as well.
        hud.UpdateInfo([back, standard, window]);
        Assert.Same(back, hud.Image);
        Assert.Same(standard, hud.Button);
        hud.interactable = false;
        Assert.False(window.interactable);

        var labelled = new GameObject("Labelled").AddComponent<HUDButtonWithText>();
        var group = new GameObject("Group").AddComponent<CanvasGroup>();
        labelled.UpdateInfo([group]);
        labelled.ResetToHide();
        Assert.Equal(0f, group.Alpha);
        labelled.ResetToShow();
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(Zarvenix.Game.Config.SocialNetworkType.Facebook, "phone_fb")]
    [InlineData(Zarvenix.Game.Config.SocialNetworkType.Odnoklassniki, "phone_ok")]
    public void The_phone_button_shows_the_phone_of_the_builds_social_network(Zarvenix.Game.Config.SocialNetworkType network, string sprite)
    {
        BuildConfig.Instance.usingSocialNetwork = network;
        SpriteConfig.Instance.phone.FBphone = "phone_fb";
        SpriteConfig.Instance.phone.OKphone = "phone_ok";
        var root = new GameObject("PhoneButton", new RectTransform(), null);
        var handset = new GameObject("Phone", new RectTransform(), root.Transform).AddComponent<Image>();
        var phone = root.AddComponent<PhoneButton>();
        // The handset and the network are both set before the step, because the sprite is expected
        // after that one frame.
        phone._renderer = handset;
        Runner.Step();
        Assert.Equal(sprite, handset.Sprite);
    }

    [Theory]
    [InlineData("https://zarvenix.example/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    public void A_tap_on_a_link_of_a_text_logs_and_opens_its_address_and_only_web_addresses_open(string address, bool opened)
    {
        try
        {
            var opens = new List<Uri>();
            // The replacement records each address and reports success, so no real browser starts
            // during the test.
            Engine.Platform.UrlOpener.Opener = uri =>
            {
                opens.Add(uri);
                return true;
            };
            UiBuild.EnsureEventSystem();
            var canvas = UiBuild.Canvas("LinkCanvas", 10);
            var text = UiBuild.Label("Text", canvas.Transform, "<link=\"" + address + "\">READ THE TERMS OF THE GAME</link>", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300), 90, Color.Hex("#3AA6F2"));
            text.RaycastTarget = true;
            var link = text.GameObject.AddComponent<TextLink>();
            link._textWithLinks = text;
            Runner.Step(2);

            // The tap goes through the real pointer path to the centre of the label's box, so the
            // link text has to cover that point.
            Runner.Tap(((RectTransform)text.Transform).GetScreenRect().Center);
            Runner.Step();
            Assert.True(LoggedContaining("Open link " + address));
            // The log line is expected for both rows, but the file address must stop there: it is
            // logged and the list of opened addresses stays empty.
            Assert.Equal(opened ? [new Uri(address)] : Array.Empty<Uri>(), opens);

            // The tap has already logged "Open link", so the log is emptied before checking that
            // an empty address logs nothing.
            Logged.Clear();
            TextLink.OpenLink(string.Empty);
            Assert.False(LoggedContaining("Open link"));
        }
        finally
        {
            // The opener is static and would outlive this test; the finally block restores it even
            // when an assertion fails.
            Engine.Platform.UrlOpener.Reset();
        }
    }
}
