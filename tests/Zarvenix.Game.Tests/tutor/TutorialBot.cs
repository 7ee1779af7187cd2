/*
 * Drives the game through a headless runner as a player would, choosing one move per call from
 * what the screen and the active tutorial action show. PlayUntil calls Play in a loop and throws
 * with a stall report when progress stops or the bound runs out. Play tries its choices in a fixed
 * order: the hand, open windows, a leftover mode, the crop, the banjo wait, then the active goal,
 * and otherwise steps one frame. Moves end by stepping the runner, so the game can react before
 * the next choice. The tutorial is only read here, while waiting for income moves the device clock
 * through the function given.
 */
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>
/// A player who follows the tutorial only through the screen: it taps or drags where the hand
/// points (once it shows, stands still and is not held), plays toward a shown goal (collects with
/// swipes, buys the cheapest slot, levels the asked slot), closes reveal and other windows that
/// point at nothing, and moves the device clock forward so slots fill. It never calls the tutorial.
/// </summary>
public sealed class TutorialBot
{
    private readonly HeadlessRunner _runner;
    private readonly Action<TimeSpan> _advanceClock;
    /// <summary>
    /// Counts the calls in which a ready hand was waited on. It returns to zero only when the bot
    /// acts on the hand, so it carries over calls where the hand is hidden or moving.
    /// </summary>
    private int _idleFrames;

    /// <summary>A bot on the runner; it moves the device clock with the function given.</summary>
    public TutorialBot(HeadlessRunner runner, Action<TimeSpan> advanceClock)
    {
        _runner = runner;
        _advanceClock = advanceClock;
    }

    /// <summary>How far the bot moved the clock.</summary>
    public TimeSpan ClockMoved { get; private set; }

    /// <summary>
    /// Counts calls of Play, not engine frames: one call can step the runner thirty frames or more,
    /// for instance after closing a window.
    /// </summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Counts hand moves (the slash included), crop taps and taps made by TapObject. Swipes in
    /// CollectEverything and the direct slot taps of BuyCheapestSlot and LevelSlot are not in it.
    /// </summary>
    public int Taps { get; private set; }

    /// <summary>The last thing the bot did (the stall message).</summary>
    public string LastMove
    {
        get => _moves.Count > 0 ? _moves[^1] : "nothing";
        private set
        {
            // The step is read at the moment of the move, so set this before tapping: the tap may
            // already carry the tutorial to its next step.
            _moves.Add(TutorialManager.Instance.TutorialStep + ":" + value);
            // Keeps the twelve newest moves; the thirteenth pushes out the oldest, which bounds
            // the stall message on a long run.
            if (_moves.Count > 12)
            {
                _moves.RemoveAt(0);
            }
        }
    }

    private readonly List<string> _moves = new();

    /// <summary>
    /// Looked up on every use, so the bot follows the current manager even after a test has dropped
    /// the instance.
    /// </summary>
    private static TutorialManager Tutorial => TutorialManager.Instance;

    private static MainUIController? Hud => MainUIController.Instance;

    /// <summary>Plays until the condition holds; fails with the step, action, hand point and target rectangle after a frame bound.</summary>
    public void PlayUntil(Func<bool> done, int maxFrames, int stallFrames = 3000)
    {
        // No built key is empty, as each holds slashes, so the first pass starts the count at
        // zero.
        var lastKey = string.Empty;
        var sameFor = 0;
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }

            // Progress means a change of step, of action type or of the steps count. Gold gained
            // or windows closed do not alter the key, so a goal that takes many moves needs a
            // large enough stallFrames.
            var key = Tutorial.TutorialStep + "/" + (Tutorial.ActiveAction?.GetType().Name ?? "-") + "/" + Tutorial.GetStepsCount();
            sameFor = key == lastKey ? sameFor + 1 : 0;
            lastKey = key;
            // With the default 3000, the same key must repeat 3001 times in a row after it first
            // appears before this throws.
            if (sameFor > stallFrames)
            {
                throw new Xunit.Sdk.XunitException(StallMessage() + "; last moves: " + string.Join(" | ", _moves));
            }

            Play();
        }

        // The loop tests the condition before each move, so the result of the last move is checked
        // here.
        if (!done())
        {
            throw new Xunit.Sdk.XunitException("Frame bound reached. " + StallMessage() + "; last moves: " + string.Join(" | ", _moves));
        }
    }

    /// <summary>The step, the action, the hand's point and the target's rectangle.</summary>
    public static string StallMessage()
    {
        var action = Tutorial.ActiveAction;
        var overlay = Hud?.TutorialView;
        var hand = overlay?.Finger;
        // Coordinates are rounded to whole numbers in the invariant culture, so a held hand reads
        // like "(120,340) held" on any machine. A missing HUD, overlay or finger gives "hidden"
        // instead of an exception.
        var handText = hand != null && overlay!.IsHandVisible()
            ? string.Format(CultureInfo.InvariantCulture, "({0:0},{1:0}){2}{3}", hand.ScreenPosition.X, hand.ScreenPosition.Y, hand.IsHeld ? " held" : string.Empty, hand.IsMoving ? " moving" : string.Empty)
            : "hidden";
        var rect = TutorialTargets.ScreenRect(action?.TutorialTarget);
        var rectText = rect is { } r ? string.Format(CultureInfo.InvariantCulture, "({0:0},{1:0} {2:0}x{3:0})", r.X, r.Y, r.Width, r.Height) : "none";
        var windows = WindowsController.HasInstance ? string.Join(",", WindowsController.Instance.OpenWindows.Select(w => w.GetType().Name)) : string.Empty;
        return "Stalled at step " + Tutorial.TutorialStep + ", action " + (action?.GetType().Name ?? "none") + ", hand " + handText
            + ", target " + (action?.TutorialTarget?.Name ?? "none") + " " + rectText + ", windows [" + windows + "], mode " + (GameControllerN.Instance?.GameMode.ToString() ?? "none") + ", gold " + UserResources.Instance.GetValue(ResourceType.Gold) + (action is WaitForIdle idle ? ", idle " + idle.IsIdle + " " + idle.Timer : string.Empty);
    }

    /// <summary>One frame of play.</summary>
    public void Play()
    {
        Frames++;
        // The hand comes before the windows because it may point into one; handling windows first
        // could close the window the tutorial is asking about.
        if (TryFollowHand())
        {
            return;
        }

        // While a window is open nothing below runs, so collecting, buying slots and levelling
        // wait until HandleWindows has closed it.
        if (TutorialWindowState.IsAnyWindowOpened())
        {
            HandleWindows();
            return;
        }

        // The "or" belongs to the pattern, so both modes need the idle wait. During a levelling
        // goal the upgrade mode is left alone, as LevelSlot relies on it.
        if (Tutorial.ActiveAction is WaitForIdle && GameControllerN.Instance?.GameMode is GameMode.Upgrade or GameMode.Like)
        {
            LastMove = "close the mode";
            TapObject(Hud!.GetCloseUpgradeLikeModeButton());
            return;
        }

        if (GameControllerN.Instance?._cropSplash is { IsShown: true } splash)
        {
            if (splash.IsOkShown)
            {
                LastMove = "splash OK";
                TapObject(splash.OkButton);
            }
            else
            {
                // The splash is up but its OK is not, so one frame passes and the next call looks
                // again.
                _runner.Step();
            }

            return;
        }

        if (GameControllerN.Instance?.GameMode is GameMode.CollectCrop)
        {
            // The crop: every built slot takes its taps until the venue is empty.
            var built = LocationsManager.Instance!.GetSlots(TutorialQueue.FirstLocationId).FirstOrDefault(x => !x.IsEmpty());
            // One slot is tapped per call, the first still built. With none left, control falls
            // through to the checks below, so the bot does not hang in an empty venue.
            if (built != null)
            {
                var at = ScreenOf(built.GameObject);
                LastMove = "crop slot " + built.GetSlotNum();
                _runner.Tap(at);
                Taps++;
                _runner.Step(3);
                return;
            }
        }

        if (Tutorial.ActiveAction is WaitForIdle && GameControllerN.Instance?.GameMode is GameMode.Banjo)
        {
            // The banjo period runs its three minutes: a player waits (or plays on); the bot moves the clock.
            LastMove = "wait out the banjo period";
            var wait = TimeSpan.FromSeconds(5);
            // The device clock and the runner go forward by the same five seconds, and the next
            // call decides again whether the period still lasts.
            _advanceClock(wait);
            ClockMoved += wait;
            _runner.Advance(wait.TotalSeconds);
            return;
        }

        if (Tutorial.ActiveAction is GoalAction or CollectGoldFromSlot or UnlockCrop or WaitForAnyQuestComplete)
        {
            PlayTowardGoal();
            return;
        }

        _runner.Step();
    }

    private bool TryFollowHand()
    {
        var overlay = Hud?.TutorialView;
        var hand = overlay?.Finger;
        // A held or moving hand is not yet at a place to tap, so the bot falls back to its other
        // moves until it rests.
        if (overlay == null || hand == null || !overlay.IsHandVisible() || hand.IsHeld || hand.IsMoving)
        {
            return false;
        }

        // Let the hand settle one frame on its anchor first.
        if (_idleFrames++ < 2)
        {
            _runner.Step();
            return true;
        }

        _idleFrames = 0;
        var at = hand.ScreenPosition;
        if (Tutorial.ActiveAction is CollectGoldFromSlot)
        {
            LastMove = "slash at " + at;
            // Collecting needs a swipe rather than a tap: this one is 60 pixels wide, centred on
            // the hand's tip.
            _runner.Drag(at + new Vector2(-30, 0), at + new Vector2(30, 0), 4);
        }
        else
        {
            LastMove = "tap at " + at;
            _runner.Tap(at);
        }

        Taps++;
        _runner.Step(3);
        return true;
    }

    private void HandleWindows()
    {
        // Call only while a window is open, as Play does: the last entry is taken as the top one,
        // and an empty list would throw.
        var windows = WindowsController.Instance.OpenWindows;
        var top = windows[^1];
        // A top window that is open but not visible gets a frame instead of a tap.
        if (!top.IsVisible)
        {
            _runner.Step();
            return;
        }

        switch (top)
        {
            case UpgradesWindow shop when Tutorial.ActiveAction is BuyUpgrade wanted:
                // The goal's offer: its tab, then its row's price button.
                var offer = WantedOffer(wanted);
                if (offer != null)
                {
                    // The offer's row is looked for only in the tab of its currency, and the two
                    // frames after the switch let the rows update before they are read.
                    shop.ShowTab(offer.CurrentPrice.ResourceType == ResourceType.Gems ? UpgradeTab.Gems : UpgradeTab.Gold);
                    _runner.Step(2);
                    var row = shop.Rows.FirstOrDefault(r => r.GameObject.ActiveInHierarchy && r.Upgrade?.Balance == offer.Balance);
                    // An offer whose row is absent or cannot be pressed leads to closing the shop
                    // below, which frees the bot to collect gold and come back.
                    if (row != null && row.CanPress)
                    {
                        LastMove = "buy the goal's offer";
                        TapObject(row.Button?.GameObject);
                        return;
                    }
                }
                else
                {
                    // Not on sale yet: the shop lists a few offers at a time; buying one brings the next.
                    shop.ShowTab(UpgradeTab.Gold);
                    _runner.Step(2);
                    // Takes the first pressable row in list order; prices are not compared.
                    var cheapest = shop.Rows.FirstOrDefault(r => r.GameObject.ActiveInHierarchy && r.Upgrade != null && r.CanPress);
                    if (cheapest != null)
                    {
                        LastMove = "buy an offer to bring the goal's";
                        TapObject(cheapest.Button?.GameObject);
                        return;
                    }
                }

                LastMove = "close the shop";
                shop.HideWindow();
                _runner.Step(30);
                return;
            // Under PlantGoods this case is skipped and the check after the switch only waits,
            // leaving the purchase to the hand.
            case BuySlotWindowNew buy when Tutorial.ActiveAction is not PlantGoods:
                LastMove = "buy button";
                TapObject(buy._buyButton?.GameObject);
                return;
            case CollectCropWindow crop when Tutorial.ActiveAction is not StartCrop && Tutorial.TutorialStep >= TutorialStep.PrestigeReward:
                LastMove = "crop";
                TapObject(crop.GetCollectButton());
                return;
        }

        // A window the tutorial does not point into: close it through its close button (or its own close).
        if (Tutorial.ActiveAction is OpenWindow or PlantGoods or StartCrop or GetQuestPrize or WatchAdsAction or BuyFirstAvailableUpgrade)
        {
            _runner.Step();
            return;
        }

        var close = top.GetCloseButton();
        LastMove = "close " + top.GetType().Name;
        if (close != null && close.ActiveInHierarchy)
        {
            TapObject(close);
        }
        else
        {
            top.HideWindow();
            _runner.Step(3);
        }

        _runner.Step(30);
    }

    private void PlayTowardGoal()
    {
        switch (Tutorial.ActiveAction)
        {
            case BuySlotQuest:
            case UnlockCrop:
            case WaitForAnyQuestComplete:
                // After a crop the venue is empty: inviting the first guest again is the quest at hand.
                if (!BuyCheapestSlot())
                {
                    CollectEverything();
                }

                return;
            case UpgradeSlotQuest up:
                LevelSlot(up.TargetSlotNum, up.TargetLevel);
                return;
            // An offer on sale must itself be affordable; one not on sale needs any affordable
            // gold offer, since buying that may bring it. Otherwise the case does not match and
            // the default collects gold.
            case BuyUpgrade wanted when WantedOffer(wanted) is { } offer ? UserResources.Instance.IsEnough(offer.CurrentPrice) : AnyGoldOfferAffordable():
                LastMove = "open the shop";
                TapObject(GameObject.Find("ShopButton"));
                _runner.Step(30);
                return;
            default:
                CollectEverything();
                return;
        }
    }

    /// <summary>Moves the clock one batch on and swipes over every built slot of the first venue.</summary>
    private void CollectEverything()
    {
        var slots = LocationsManager.Instance!.GetSlots(TutorialQueue.FirstLocationId);
        var longest = 1.0;
        foreach (var s in slots)
        {
            if (!s.IsEmpty() && s.Model != null)
            {
                longest = Math.Max(longest, s.Model.IncomeTime.TotalSeconds);
            }
        }

        // Toward a gold goal, slots with auto-click keep filling: a longer wait gathers more per swipe.
        if (Tutorial.ActiveAction is CollectGold && slots.Any(s => !s.IsEmpty() && s.HasAutoClick))
        {
            longest = 600;
        }

        // The wait covers the slowest built slot plus a tenth of a second, capped at 600. Slots of
        // 3 and 20 seconds give 20.1, an empty venue 1.1, and a 900-second slot 600.1.
        var step = TimeSpan.FromSeconds(Math.Min(longest, 600) + 0.1);
        _advanceClock(step);
        ClockMoved += step;
        // Slots need frames after the clock jump to take in the time passed before their gold is
        // read.
        _runner.Step(2);
        foreach (var s in slots)
        {
            if (!s.IsEmpty() && s.GetGoldAmount() > InfInt.Zero)
            {
                var at = ScreenOf(s.GameObject);
                LastMove = "swipe slot " + s.GetSlotNum();
                _runner.Drag(at + new Vector2(-25, 0), at + new Vector2(25, 0), 3);
            }
        }

        _runner.Step(2);
    }

    private bool BuyCheapestSlot()
    {
        var slots = LocationsManager.Instance!.GetSlots(TutorialQueue.FirstLocationId);
        var gold = UserResources.Instance.GetValue(ResourceType.Gold);
        FarmSlotController? cheapest = null;
        foreach (var s in slots)
        {
            // The strict comparison keeps the earlier slot on a tie: with 100 gold and prices 80,
            // 50, 50 and 120, the second slot wins.
            if (s.IsEmpty() && s.IsUnlocked() && s.SlotPrice.Amount <= gold && (cheapest == null || s.SlotPrice.Amount < cheapest.SlotPrice.Amount))
            {
                cheapest = s;
            }
        }

        if (cheapest == null)
        {
            return false;
        }

        LastMove = "tap empty slot " + cheapest.GetSlotNum();
        // This only taps the empty place; the purchase itself is made by a later call, through the
        // hand or the buy window.
        _runner.Tap(ScreenOf(cheapest.GameObject));
        _runner.Step(3);
        return true;
    }

    private void LevelSlot(int slotNumber, int level)
    {
        var slot = LocationsManager.Instance!.GetSlot(TutorialQueue.FirstLocationId, slotNumber);
        var mode = GameControllerN.Instance!.GameMode;
        if (slot.GetLevel() >= level)
        {
            _runner.Step();
            return;
        }

        // Gold is gathered in normal mode, so any other mode is closed first, then the swipes
        // follow in the same call.
        if (!slot.CanUpgrade)
        {
            if (mode != GameMode.Normal)
            {
                TapObject(Hud!.GetCloseUpgradeLikeModeButton());
            }

            CollectEverything();
            return;
        }

        // Levelling takes at least two calls: one enters upgrade mode, the next taps the slot.
        // Each call taps once, and the level is read again before another.
        if (mode != GameMode.Upgrade)
        {
            LastMove = "upgrade mode";
            TapObject(Hud!.GetUpgradeSlotsButton());
            return;
        }

        LastMove = "level slot " + slotNumber;
        _runner.Tap(ScreenOf(slot.GameObject));
        _runner.Step(2);
    }

    private static bool AnyGoldOfferAffordable() =>
        UpgradeManager.Instance.GetActualUpgrades(LocationType.Normal, LocationId.Normal1, ResourceType.Gold).Any(o => UserResources.Instance.IsEnough(o.CurrentPrice));

    /// <summary>The market's offer a buy-upgrade goal asks for, when it is on sale.</summary>
    private static UpgradeInfo? WantedOffer(BuyUpgrade wanted)
    {
        // Gold is searched before gems, so an offer sold for both is returned with its gold price.
        // Null means neither list holds the type and slot asked for.
        foreach (var currency in new[] { ResourceType.Gold, ResourceType.Gems })
        {
            var offer = UpgradeManager.Instance.GetActualUpgrades(LocationType.Normal, LocationId.Normal1, currency)
                .FirstOrDefault(o => o.Balance.Type == wanted.UpgradeType && o.Balance.SlotNumber == wanted.SlotNumber);
            if (offer != null)
            {
                return offer;
            }
        }

        return null;
    }

    private void TapObject(GameObject? target)
    {
        if (target == null)
        {
            _runner.Step();
            return;
        }

        var rect = TutorialTargets.ScreenRect(target);
        // A target without a screen rectangle gets no tap and is not counted, yet the frames still
        // pass, so the caller can simply try again.
        if (rect is { } r)
        {
            _runner.Tap(r.Center);
            Taps++;
        }

        _runner.Step(3);
    }

    /// <summary>
    /// Needs a main camera in the scene; it projects the object's world position, so the point
    /// follows the camera.
    /// </summary>
    private static Vector2 ScreenOf(GameObject go) => Camera.Main!.WorldToScreenPoint(go.Transform.Position);
}
