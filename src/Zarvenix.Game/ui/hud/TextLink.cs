using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// A text with tappable links: a tap on a &lt;link="address"&gt; part of <see cref="_textWithLinks"/>
/// logs "Open link {0}" and opens the address in the device's browser (only web and mail addresses
/// open; anything else is refused by the opener).
/// </summary>
public sealed class TextLink : Component, IPointerClickHandler
{
    public const string Tag = "TextLink";

    internal Text? _textWithLinks;

    public void OnPointerClick(PointerEventData eventData)
    {
        var text = _textWithLinks ?? GetComponent<Text>();
        OpenLink(text?.FindLinkAt(eventData.Position));
    }

    /// <summary>Opens a link's id as an address; an empty id does nothing.</summary>
    public static void OpenLink(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        GameLogger.Log(Tag, StringUtils.Format("Open link {0}", id));
        UrlOpener.Open(id);
    }
}
