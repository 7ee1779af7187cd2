using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Engine.Ui;

/// <summary>Reports clicks on the &lt;link&gt; parts of the text on the same object.</summary>
public sealed class LinkClickHandler : Component, IPointerClickHandler
{
    /// <summary>Raised with the link's id.</summary>
    public event Action<string>? LinkClicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        var text = GetComponent<Text>();
        var id = text?.FindLinkAt(eventData.Position);
        if (id != null)
        {
            LinkClicked?.Invoke(id);
        }
    }

    protected override void OnCopied() => LinkClicked = null;
}
