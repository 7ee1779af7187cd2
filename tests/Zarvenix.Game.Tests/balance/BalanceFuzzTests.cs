/*
 * Feeds randomly damaged copies of the small balance document through the frame-by-frame parse,
 * then calls lookups on the result, to show that bad data neither throws nor stalls loading.
 */
using CsCheck;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Tests.Balance;

public sealed class BalanceFuzzTests : GameDataTestBase
{
    [Fact]
    public void Damaged_documents_parse_without_an_exception_and_always_complete()
    {
        JsonMutator.Damaged(BalanceFixtures.Small, 12).Sample(text =>
        {
            // Drops the storage so that each sample parses into a new instance, not one filled by
            // the sample before.
            BalanceStorage.DropInstance();
            BalanceManager.Instance.ApplyBalanceText("fuzz.json", text);
            var completed = false;
            var routine = BalanceStorage.Instance.ParseRoutine(_ => { }, () => completed = true);
            var frames = 0;
            while (routine.MoveNext())
            {
                // The hundredth step fails the test, so an endless routine cannot hang the run.
                Assert.True(++frames < 100, "the parse must end");
            }

            Assert.True(completed);
            var storage = BalanceStorage.Instance;
            // Gives -1 to 6, below and beyond the five-entry level lists; times 50, that is -50 to
            // 300.
            foreach (var level in Enumerable.Range(-1, 8))
            {
                storage.SlotUpgrades.GetNextMacroUpgrade(level * 50);
                foreach (var slot in storage.Slots.Elements)
                {
                    slot.GetCardsCountForLevel(level);
                }

                foreach (var quest in storage.QuestsStorage.Elements)
                {
                    quest.GetRandomLevelInfo();
                    quest.GetRepetitionById(level);
                    quest.GetRewardById(level);
                }
            }

            _ = storage.InAppLots.GetLot("zarvprodgems100");
            // The samples share static instances, so they must run on one thread.
            _ = storage.LoginBonuses.GetByDayNumber(1);
        }, iter: 300, threads: 1);
    }
}
