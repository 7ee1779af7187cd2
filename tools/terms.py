#!/usr/bin/env python3
"""Writes the built-in table of terms (builtin/localization/terms.csv), English and Russian.

Columns: Key,Type,Desc,English,Russian (RFC 4180 quoting).  A line break inside a term is written
as the two characters backslash and n; the game turns them into a line break.  {0}, {1} are the
values the game fills in."""
import csv
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import economy  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "src", "Zarvenix.Game", "builtin", "localization", "terms.csv")

T = []


def term(key, desc, en, ru):
    T.append((key, "Text", desc, en, ru))


# --- money suffixes and countdown units ------------------------------------------------
term("GoldString1", "Suffix of thousands", "K", "тыс.")
term("GoldString2", "Suffix of millions", "M", "млн")
term("GoldString3", "Suffix of billions", "B", "млрд")
term("GoldString4", "Suffix of trillions", "T", "трлн")
term("Other/Days", "Unit after a number of days", "d", "д")
term("Other/Hours", "Unit after a number of hours", "h", "ч")
term("Other/Minutes", "Unit after a number of minutes", "m", "мин")

# --- slots: shown names and teasers (the code names stay as they are) -------------------
SLOTS = [
    ("DJ Booth", "Диджейский пульт", "Spins the tunes that get every guest moving.",
     "Крутит музыку, под которую танцуют все гости."),
    ("Dance Floor", "Танцпол", "Bright tiles, happy feet, steady coins.",
     "Яркая плитка, весёлые шаги и стабильный доход."),
    ("Lucky Claw", "Автомат с призами", "Grab a plush toy and a pocketful of gold.",
     "Вытащи плюшевую игрушку и горсть золота."),
    ("Doorman", "Добрый швейцар", "Greets every guest with a smile and a tip jar.",
     "Встречает каждого гостя улыбкой и копилкой для чаевых."),
    ("Karaoke Star", "Звезда караоке", "Sings every song, even the ones she doesn't know.",
     "Поёт все песни подряд, даже те, которых не знает."),
    ("Boxing Ring", "Боксёрский ринг", "Soft gloves, loud cheers, big prizes.",
     "Мягкие перчатки, громкие крики и крупные призы."),
    ("Superstar", "Суперзвезда", "Signs autographs faster than you can tap.",
     "Раздаёт автографы быстрее, чем вы успеваете нажимать."),
    ("Science Show", "Научное шоу", "Colourful bubbles and a lot of \"wow!\"",
     "Разноцветные пузыри и много восторженных «ух ты!»"),
    ("Magic Show", "Фокусник", "Pulls coins out of every hat.",
     "Достаёт монеты из любой шляпы."),
    ("Twist Contest", "Конкурс твиста", "The whole room twists, the till keeps ringing.",
     "Весь зал танцует твист, а касса звенит без остановки."),
    ("Billiards", "Бильярд", "Every ball in the pocket pays.",
     "Каждый шар в лузе приносит доход."),
    ("Mister Mustache", "Усатый франт", "The finest moustache in town, and proud of it.",
     "Лучшие усы в городе — и он ими гордится."),
    ("Lollipop Blast", "Леденцовый взрыв", "Sweets fly, guests smile, gold rolls in.",
     "Летят конфеты, гости улыбаются, золото течёт рекой."),
    ("Robot Dance", "Танцующий робот", "Beep, boop, boogie!", "Бип, буп — и в пляс!"),
    ("Aquarium Show", "Подводное шоу", "Fish, bubbles and a mermaid tail.",
     "Рыбки, пузыри и русалочий хвост."),
    ("Shy Guy", "Скромняга", "Quiet, polite and surprisingly generous.",
     "Тихий, вежливый и на удивление щедрый."),
    ("Meme Dance", "Мем-танец", "Everyone knows the moves.", "Эти движения знает каждый."),
    ("Orbwit the Alien", "Инопланетянин Орбвит", "Came for the music, stayed for the snacks.",
     "Прилетел ради музыки, остался ради закусок."),
    ("Rick the Inventor", "Изобретатель Рик", "His gadgets print coins. Mostly.",
     "Его изобретения печатают монеты. Почти всегда."),
    ("Mechanical Bull", "Механический бык", "Hold on tight, the ride pays well.",
     "Держитесь крепче — поездка того стоит."),
    ("Bouncy Castle", "Надувной замок", "Jump high, land on gold.", "Прыгай выше — приземляйся на золото."),
    ("Trampoline", "Батут", "Higher and higher, richer and richer.", "Всё выше и выше, всё богаче и богаче."),
    ("Tycoon's Table", "Стол магната", "Big deals, bigger tips.", "Крупные сделки и ещё более крупные чаевые."),
    ("Samovar Tea Party", "Чаепитие у самовара", "Hot tea, warm talk, sweet profit.",
     "Горячий чай, тёплая беседа, сладкая прибыль."),
    ("Biker Lounge", "Байкерский уголок", "Shiny bikes and friendly riders.",
     "Блестящие мотоциклы и дружелюбные байкеры."),
    ("Alley Cat Band", "Кошачий оркестр", "Purring jazz every night.", "Мурлыкающий джаз каждый вечер."),
    ("VR Arcade", "VR-аркада", "Step into another world, bring back gold.",
     "Загляни в другой мир и вернись с золотом."),
]
for n, (en, ru, ten, tru) in enumerate(SLOTS, start=1):
    term("goods/Slot%d" % n, "Shown name of slot theme %s" % economy.SLOT_NAMES[n - 1], en, ru)
for n, (en, ru, ten, tru) in enumerate(SLOTS, start=1):
    term("goods/Teaser%d" % n, "Teaser of slot theme %s" % economy.SLOT_NAMES[n - 1], ten, tru)

# --- tutorial ----------------------------------------------------------------------------
TUTORIAL = [
    ("Start", "Welcome to your very own party venue!", "Добро пожаловать в ваш собственный клуб!"),
    ("BuySlot1", "Tap the empty spot to invite your first guest.",
     "Нажмите на свободное место, чтобы пригласить первого гостя."),
    ("Accumulate20", "Tap the guest to collect gold.", "Нажимайте на гостя, чтобы собирать золото."),
    ("UpgradeSlot1To5", "Open the upgrade mode and raise the guest to level 5.",
     "Откройте режим улучшений и поднимите гостя до 5-го уровня."),
    ("AccumulateForSlot2", "Collect gold for the next guest.", "Соберите золото на следующего гостя."),
    ("BuySlot2", "A new guest has arrived! Tap the spot to invite them.",
     "Пришёл новый гость! Нажмите на место, чтобы пригласить его."),
    ("AccumulateForAutoClick1", "Save up for your first helper in the shop.",
     "Накопите на первого помощника в магазине."),
    ("BuyAutoClick1", "Open the shop and buy the auto-collect upgrade.",
     "Откройте магазин и купите автосбор."),
    ("BuySlot3", "Invite a third guest.", "Пригласите третьего гостя."),
    ("Collect3K", "Collect more gold.", "Соберите ещё золота."),
    ("ActivateGuard", "Tap the post and call a guard: he boosts the income!",
     "Нажмите на пост и позовите охранника — он увеличит доход!"),
    ("UpgradeSlot1To50", "Raise your first guest to level {0}.", "Поднимите первого гостя до уровня {0}."),
    ("ShowUpgradesLimit", "Each guest has a level limit. Collect cards to raise it!",
     "У каждого гостя есть предел уровня. Собирайте карточки, чтобы поднять его!"),
    ("Collect10K", "Collect more gold.", "Соберите ещё золота."),
    ("ActivateIncomeX2", "Call the banjo player: the music doubles every collection!",
     "Позовите банджиста — под его музыку каждый сбор удваивается!"),
    ("BuySlot4", "Invite a fourth guest.", "Пригласите четвёртого гостя."),
    ("UpgradeSlot4To10", "Raise the fourth guest to level {0}.", "Поднимите четвёртого гостя до уровня {0}."),
    ("ActivateTimeTravel", "Travel in time and take the gold of the future right now!",
     "Отправьтесь в будущее и заберите его золото прямо сейчас!"),
    ("BuySlot5", "Invite a fifth guest.", "Пригласите пятого гостя."),
    ("BuyAutoClick5", "Buy auto-collect for the fifth guest.", "Купите автосбор для пятого гостя."),
    ("Collect1Bln", "Your venue is booming! Collect a billion gold.",
     "Ваш клуб процветает! Соберите миллиард золота."),
    ("BuySlot6", "Invite a sixth guest.", "Пригласите шестого гостя."),
    ("Prestige", "Time for the harvest! Turn your gold into seeds that raise all future income.",
     "Пора собирать урожай! Превратите золото в семена — они увеличат весь будущий доход."),
    ("PrestigeReward", "Your first daily quest is done. Collect the reward!",
     "Первое ежедневное задание выполнено. Заберите награду!"),
    ("Completed", "Well done! The venue is all yours.", "Отлично! Теперь клуб полностью в ваших руках."),
]
for step, en, ru in TUTORIAL:
    term("Tutorial/" + step, "Tutorial text of the step " + step, en, ru)
term("Tutorial/CollectGold", "Tutorial goal: {0} = the gold to collect", "Collect {0} gold", "Соберите {0} золота")
term("Tutorial/AnotherPrestigeDescription", "Crop window text during the tutorial",
     "Harvest now: all gold becomes seeds,\\nand every seed raises your income for good.",
     "Соберите урожай: всё золото станет семенами,\\nа каждое семя навсегда увеличит доход.")

# --- guards --------------------------------------------------------------------------------
term("Guards/GuardNameString", "Guard name frame: {0} = the guard's title", "{0}", "{0}")
term("Guards/GuardBasicTitle", "Name of the basic guard", "Guard Bob", "Охранник Боб")
term("Guards/GuardTridentTitle", "Name of the trident guard", "Captain Trident", "Капитан Трезубец")
term("Guards/GuardBonusString", "Word before a guard's bonus", "Bonus:", "Бонус:")
term("Guards/GuardBasicDesc", "Basic guard ability: {0} = bonus word, {1} = percent",
     "{0} +{1}% income", "{0} +{1}% к доходу")
term("Guards/GuardTridentDesc", "Trident guard ability: {0} = bonus word, {1} = factor",
     "{0} more income and lucky x{1} collections", "{0} больше дохода и удачные сборы x{1}")
term("Guards/GuardTime", "Guard duty time: {0} = number with unit", "On duty: {0}", "На посту: {0}")
term("Guards/DetailsWindowDesc", "Guard details window", "The guard keeps the income high.\\nWatch a video to extend his shift.",
     "Охранник держит доход на высоте.\\nПосмотрите видео, чтобы продлить его смену.")
term("Guards/DetailsWindowAddTime", "Button: extend a guard's time", "Extend", "Продлить")

# --- market ---------------------------------------------------------------------------------
term("Upgrades/MultiProfitGemsTitle", "Gem multi-profit title", "Golden Hour", "Золотой час")
term("Upgrades/MultiProfitGemsDesc", "Gem multi-profit description", "Doubles the income of all guests for good",
     "Навсегда удваивает доход всех гостей")
term("Upgrades/MultiProfitTitle", "Multi-profit of one guest", "Profit Boost", "Рост прибыли")
term("Upgrades/MultiProfitDesc", "{0} = guest name, {1} = factor", "{0}: income x{1}", "{0}: доход x{1}")
term("Upgrades/MultiProfitAllTitle", "Multi-profit of all guests", "Party Boost", "Вечеринка на максимум")
term("Upgrades/MultiProfitAllDesc", "{0} = factor, {1} = location name", "Income of all guests x{0} in {1}",
     "Доход всех гостей x{0}: {1}")
term("Upgrades/MultiProfitAllDesc1Floor", "{0} = factor", "Income of all guests x{0}", "Доход всех гостей x{0}")
term("Upgrades/SuperSeedTitle", "Super seed title", "Seed Rain", "Дождь из семян")
term("Upgrades/SuperSeedDesc", "Super seed description", "Get the seeds of a harvest without starting over",
     "Получите семена урожая, не начиная заново")
term("Upgrades/SeedProcTitle", "Seed strength title", "Stronger Seeds", "Сильные семена")
term("Upgrades/SeedProcDesc", "{0} = percent points", "Each seed gives +{0}% more income",
     "Каждое семя даёт ещё +{0}% дохода")
for secs, en_t, ru_t, en_d, ru_d in [
        (14400, "4 Hours Ahead", "4 часа вперёд", "Collect 4 hours of income at once",
         "Получите доход за 4 часа сразу"),
        (86400, "A Day Ahead", "День вперёд", "Collect a whole day of income at once",
         "Получите доход за целые сутки сразу"),
        (604800, "A Week Ahead", "Неделя вперёд", "Collect a whole week of income at once",
         "Получите доход за целую неделю сразу")]:
    term("Upgrades/TimeTravelTitle%d" % secs, "Time travel of %d seconds, title" % secs, en_t, ru_t)
    term("Upgrades/TimeTravelDesc%d" % secs, "Time travel of %d seconds, description" % secs, en_d, ru_d)
term("Upgrades/UpgradeTitle", "Level bundle title", "Level Pack", "Пакет уровней")
term("Upgrades/UpgradeDesc", "{0} = levels, {1} = guest name", "+{0} levels: {1}", "{1}: уровни +{0}")
term("Upgrades/UpgradeAllDesc", "{0} = levels", "+{0} levels for all guests", "Все гости: уровни +{0}")
term("Upgrades/AutoClickTitle", "Auto-collect title", "Auto-Collect", "Автосбор")
term("Upgrades/AutoClickDesc", "{0} = guest name", "{0} collects gold by itself, even while you are away",
     "{0}: золото собирается само, даже когда вас нет")
term("Upgrades/SpeedUpTitle", "Speed-up title", "Fast Service", "Быстрое обслуживание")
term("Upgrades/SpeedUpDesc", "{0} = location name", "All guests earn twice as fast in {0}",
     "Все гости зарабатывают вдвое быстрее: {0}")
term("Upgrades/SpeedUpDesc1Floor", "Speed-up on the first location", "All guests earn twice as fast",
     "Все гости зарабатывают вдвое быстрее")
term("Upgrades/SpeedUpSlotDesc", "{0} = guest name, {1} = factor", "{0}: serves x{1} faster",
     "{0}: обслуживание x{1} быстрее")
for kind, en_t, ru_t, en_d, ru_d in [
        ("Gold", "Gold Box", "Золотой сундук", "A box bought with gold", "Сундук за золото"),
        ("Gem", "Gem Box", "Самоцветный сундук", "Cards, gems and surprises", "Карточки, самоцветы и сюрпризы"),
        ("GemSuper", "Super Box", "Суперсундук", "Five boxes at a discount", "Пять сундуков со скидкой"),
        ("Guard", "Guard Box", "Сундук охраны", "More chances for guard cards", "Больше шансов на карточки охраны"),
        ("GuardSuper", "Super Guard Box", "Суперсундук охраны", "Five guard boxes at a discount",
         "Пять сундуков охраны со скидкой"),
        ("Open", "Open Box", "Открыть сундук", "Open a box you have", "Откройте полученный сундук")]:
    term("Upgrades/Box%sTitle" % kind, "Shop box title", en_t, ru_t)
    term("Upgrades/Box%sDesc" % kind, "Shop box description", en_d, ru_d)
term("Upgrades/BoxOpenButtonText", "Button of an owned box", "Open", "Открыть")
term("Free", "Price shown for a video", "Free", "Бесплатно")
term("GemsForVideoDesc", "Free gems for a video: watched count follows", "Free gems for a video",
     "Бесплатные самоцветы за видео")
term("GemsForVideoTimer", "Free gems are used up: countdown follows", "New gems in:", "Новые самоцветы через:")
term("DailyTortureAvailableForBuy", "Daily deal page title", "Guest of the day", "Гость дня")
term("DailyTortureTodayPurchased", "Daily deal sold out", "Come back tomorrow for a new guest",
     "Возвращайтесь завтра за новым гостем")

# --- store -----------------------------------------------------------------------------------
term("InApp/Gems100Title", "Gem pack", "Handful of Gems", "Горсть самоцветов")
term("InApp/Gems200Title", "Gem pack", "Pouch of Gems", "Мешочек самоцветов")
term("InApp/Gems500Title", "Gem pack", "Chest of Gems", "Сундук самоцветов")
term("InApp/Gems1200Title", "Gem pack", "Treasure of Gems", "Сокровище самоцветов")
term("InApp/Gems3000Title", "Gem pack", "Mountain of Gems", "Гора самоцветов")
term("InApp/GemsDesc", "{0} = gems", "{0} gems", "Самоцветы: {0}")
term("InApp/GemsForVideoTitle", "Gems for a video", "Free Gems", "Бесплатные самоцветы")
term("InApp/GemsForVideoDesc", "{0} = gems", "Watch a video for {0} gems", "Самоцветы за просмотр видео: {0}")
term("InAppIntDisablerName", "Ad remover title", "No Ads", "Без рекламы")
term("InApp/NoAdsDesc", "Ad remover description", "No more ads between the rounds", "Больше никакой рекламы между раундами")
term("InApp/GuardSlotTitle", "Extra guard post title", "Extra Guard Post", "Дополнительный пост охраны")
term("InApp/GuardSlotDesc", "Extra guard post description", "One more guard on duty in your first venue",
     "Ещё один охранник на посту в вашем первом клубе")
term("InApp/DailyDealTitle", "Daily deal", "Guest of the Day", "Гость дня")
term("InApp/DailyDealDesc", "Daily deal description", "Invite today's special guest", "Пригласите особого гостя дня")
term("InAppNoPrice", "Price the store does not know", "N/A", "Н/Д")
term("InAppIntDisablerBuyButton", "{0} = price", "Buy for {0}", "Купить за {0}")
term("SpecOfferTitle", "Special offer title", "Special Offer", "Специальное предложение")
term("SpecOfferCloudDesc", "Special offer description", "A guard and a pile of boxes at a great price",
     "Охранник и гора сундуков по отличной цене")
term("Sale", "{0} = discount percent", "-{0}%", "-{0}%")
term("OfferValue", "{0} = value factor", "x{0} value", "Выгода x{0}")
term("TemporaryOffer", "{0} = time left", "Ends in {0}", "Закончится через {0}")
term("ExclSpecOfferTimer", "{0} = time left", "Offer ends in {0}", "Предложение закончится через {0}")
term("ExclSpecOfferTimerLastChance", "{0} = time left", "Last chance: {0}", "Последний шанс: {0}")
term("Sure", "Dialogue header", "Are you sure?", "Вы уверены?")
term("SupervisorSure", "Closing an offer early", "This offer will not come back soon. Leave it?",
     "Это предложение вернётся не скоро. Отказаться?")
term("Back", "Button", "Back", "Назад")
term("Close", "Button", "Close", "Закрыть")
term("Promo/OKPrice", "Price in the social network's currency", "OK", "ОК")
term("Promo/OKInviteFriendsMessage", "Invitation text", "Join me at my party venue!", "Заходи ко мне в клуб!")
term("Promo/OKGiftMessage", "Gift text", "I sent you a gift!", "Я отправил тебе подарок!")

# --- reward toasts ----------------------------------------------------------------------------
term("PopupMultiprofitMacro", "{0} = factor", "Milestone! Income x{0}", "Новый рубеж! Доход x{0}")
term("PopupSpeedUpMacro", "Speed milestone", "Milestone! Twice as fast", "Новый рубеж! Вдвое быстрее")
term("PopupSuperSeed", "Seeds bought", "Seeds added!", "Семена получены!")
term("PopupSeedProc", "{0} = percent points", "Seeds are stronger: +{0}%", "Семена стали сильнее: +{0}%")
term("PopupMarketUpgrade", "Market upgrade bought", "Upgrade bought!", "Улучшение куплено!")
term("PopupBox", "{0} = boxes", "+{0} boxes", "Сундуки: +{0}")
term("PopupInApp", "Gems received", "Gems received!", "Самоцветы получены!")
term("PopupGiftGems", "{0} = gems", "+{0} gems", "Самоцветы: +{0}")
term("PopupGiftSeeds", "{0} = seeds", "+{0} seeds", "Семена: +{0}")
term("PopupGiftGold", "{0} = gold", "+{0} gold", "+{0} золота")

# --- login bonus ----------------------------------------------------------------------------
term("LoginBonusGetBtn", "Button", "Collect", "Забрать")
term("LoginBonusBlockedBtn", "Button when today's bonus was taken", "Come back tomorrow", "Возвращайтесь завтра")
term("LoginBonus/PopupBox", "{0} = box kind", "A reward box!", "Сундук с наградой!")
term("LoginBonus/PopupSlot", "{0} = slot id", "A new guest card!", "Новая карточка гостя!")
term("LoginBonus/PopupGold", "{0} = percent", "+{0}% gold", "+{0}% золота")
term("LoginBonus/PopupCrystal", "{0} = gems", "+{0} gems", "Самоцветы: +{0}")
term("LoginBonus/PopupSeed", "{0} = percent", "+{0}% seeds", "+{0}% семян")
term("LoginBonus/PopupSeedStrength", "{0} = percent points", "Seeds +{0}% stronger", "Семена сильнее на {0}%")
term("LoginBonus/PopupTimeTravel", "{0} = hours", "{0} h of income at once", "Доход за {0} ч сразу")

# --- daily quests -----------------------------------------------------------------------------
QUEST_TEXTS = {
    "MainPrestige": ("Harvest the crop: {0}", "Соберите урожай: {0}"),
    "PinataOpen": ("Open boxes: {0}", "Откройте сундуки: {0}"),
    "CollectLastSlot": ("Collect gold from {0}: {1}", "Соберите золото у гостя «{0}»: {1}"),
    "AdDiscoball": ("Call the banjo player: {0}", "Позовите банджиста: {0}"),
    "AdBarman": ("Call a guard: {0}", "Позовите охранника: {0}"),
    "MacroUpgrades": ("Buy Stronger Seeds: {0}", "Купите «Сильные семена»: {0}"),
    "PinataBuy": ("Buy boxes in the shop: {0}", "Купите сундуки в магазине: {0}"),
    "Macro25": ("Raise guests past a level milestone: {0}", "Поднимите гостей выше рубежа уровня: {0}"),
    "ShopSeedsUpgrades": ("Buy upgrades for seeds: {0}", "Купите улучшения за семена: {0}"),
    "GoldGetFromGuests": ("Collect from guests: {0}", "Соберите золото у гостей: {0}"),
    "GoldCollect": ("Collect gold: {0}", "Соберите золото: {0}"),
    "GoldAccumulate": ("Save up gold: {0}", "Накопите золото: {0}"),
    "ShopSoftUpgrades": ("Spend on shop upgrades: {0}", "Потратьте на улучшения: {0}"),
    "MainGuestInvite": ("Guests in your venues: {0}", "Гостей в ваших клубах: {0}"),
    "FunTapTap": ("Tap the screen: {0}", "Нажмите на экран: {0}"),
    "MainNewStar": ("Level up cards: {0}", "Повысьте уровень карточек: {0}"),
    "MainNewGuest": ("Unlock new guests: {0}", "Откройте новых гостей: {0}"),
    "AdTimeRewind": ("Travel in time: {0}", "Отправьтесь в будущее: {0}"),
    "AdDrone": ("Catch the flying bonus: {0}", "Поймайте летающий бонус: {0}"),
    "GoldSpend": ("Spend gold: {0}", "Потратьте золото: {0}"),
}
for qtype, (en, ru) in QUEST_TEXTS.items():
    term("Quests/" + qtype, "Daily quest: {0} = target (CollectLastSlot: {0} = guest, {1} = target)", en, ru)

term("QuestsWindowTitle", "Quests window title", "Daily Quests", "Ежедневные задания")
term("QuestsWindowNoQuests", "Quests window without quests", "New quests are on their way!", "Новые задания уже в пути!")
term("QuestCollectBtn", "Quests window: collect a quest's reward", "Collect", "Забрать")
term("QuestCategory/Story", "Quests window: the story slot's tag", "Story", "Сюжет")
term("QuestCategory/Ad", "Quests window: the video slot's tag", "Video", "Видео")
term("QuestCategory/Common", "Quests window: the common slot's tag", "Daily", "Ежедневное")
term("QuestCheatWin", "Developer button: complete the quest", "Win", "Выполнить")
term("LoginBonusCheatNext", "Developer button: collect and open the next day", "Next day", "След. день")

# --- login bonus and daily bonus windows -------------------------------------------------------
term("LoginBonusWindowTitle", "Login-bonus window title", "Daily Bonus", "Ежедневный бонус")
term("LoginBonusDay", "{0} = day of the calendar", "Day {0}", "День {0}")
term("LoginBonusCollected", "Toast after collecting a day", "Bonus collected!", "Бонус получен!")
term("DailyBonus/ChristmasTree", "Daily bonus: the Christmas tree's name (window title)", "Christmas Tree", "Новогодняя ёлка")
term("DailyBonus/ChristmasTreeNotSet", "Christmas tree, not available", "The tree is not here yet.", "Ёлки пока нет.")
term("DailyBonus/ChristmasTreeInactive", "Christmas tree, not running", "Decorate the tree during the holidays to get a gift every day.",
     "Нарядите ёлку в праздники — и каждый день под ней будет подарок.")
term("DailyBonus/ChristmasTreeLastChanceForActivate", "Christmas tree, last chance to start it", "Last chance! Start the tree before the time runs out.",
     "Последний шанс! Зажгите ёлку, пока не вышло время.")
term("DailyBonus/ChristmasTreeActiveAndWaitReward", "{0} = gifts still to come", "Come back tomorrow for the next gift.\\nGifts left: {0}",
     "Возвращайтесь завтра за новым подарком.\\nОсталось подарков: {0}")
term("DailyBonus/ChristmasTreeActiveAndRewardReady", "{0} = gems of today's gift", "Today's gift is ready: {0} gems!",
     "Сегодняшний подарок готов: {0} самоцветов!")
term("DailyBonus/ChristmasTreeAsTrophy", "Christmas tree, all gifts taken", "All gifts are taken. The golden tree stays with you as a trophy!",
     "Все подарки получены. Золотая ёлка остаётся у вас как трофей!")
term("DailyBonus/ChristmasTreeReward", "{0} = gems a day, {1} = days", "{0} gems a day for {1} days", "{0} самоцветов в день, {1} дн.")
term("DailyBonus/TimerToNextReward", "{0} = time left", "Next gift in {0}", "Подарок через {0}")
term("DailyBonus/TimerToLastChance", "{0} = time left", "Ends in {0}", "Осталось {0}")
term("DailyBonus/GetRewardClaimButton", "Button: take the gift", "Claim", "Забрать")
term("DailyBonus/MultiplyRewardButton", "{0} = multiplier, after a video", "Claim x{0}", "Забрать x{0}")

# --- windows ------------------------------------------------------------------------------------
term("CollectCropText", "Crop window", "Harvest time!\\nAll gold becomes seeds and the guests start again.",
     "Время урожая!\\nВсё золото превратится в семена, а гости начнут заново.")
term("CollectCropTimer", "{0}, {1}, {2} = hours, minutes, seconds until the harvest opens",
     "Harvest in {0:00}:{1:00}:{2:00}", "Урожай через {0:00}:{1:00}:{2:00}")
term("CollectCropSplashText", "{0} = seeds gained", "+{0} seeds!", "Семена: +{0}!")
term("SeedInfoTitle", "Seeds window title", "Seeds", "Семена")
term("SeedInfoDescription1", "{0} = bonus per seed", "Each seed raises all income by {0}",
     "Каждое семя увеличивает весь доход на {0}")
term("UpgradeSlotByAdLevel", "{0} = level, {1} = levels for a video", "Lv {0} +{1}", "Ур. {0} +{1}")
term("UpgradeSlotForVideoWindowDescription", "{0} = levels", "Watch a video and get +{0} levels!",
     "Посмотрите видео — и уровни вырастут на {0}!")
term("TimeTravelForVideoWindowDescription", "{0} = minutes", "Jump {0} minutes ahead and take the gold!",
     "Перенеситесь вперёд на {0} мин и заберите золото!")
term("TimeTravelWindowText", "{0} = minutes", "You travelled {0} minutes ahead!", "Вы перенеслись вперёд на {0} мин!")
term("MultiplyOnStartDesc", "{0} = gold the guests of every venue hold, waiting to be collected",
     "Your guests are holding {0} gold for you", "Гости приберегли для вас {0} золота")
term("MultiplyOnStartButton", "Button", "Double it!", "Удвоить!")
term("MultiplyOnEndDesc", "{0} = gold the guests hold after doubling, still to be collected",
     "Your guests now hold {0} gold: tap them to collect it!", "Теперь у гостей {0} золота: соберите его!")
term("RateUsDesc", "Rate-us window", "Enjoying the party? Rate us!", "Нравится вечеринка? Оцените нас!")
term("BanjoTitle", "Banjo window title", "Banjo Time", "Время банджо")
term("BanjoDescFreePro", "{0} = factor", "The banjo player makes every collection x{0} for a while!",
     "Банджист на время делает каждый сбор x{0}!")
term("BanjoButtonTextFreePro", "Button", "Play!", "Играй!")
term("BanjoEndDesc", "{0} = gold of the period", "The music earned you {0} gold!", "Музыка принесла вам {0} золота!")
term("BanjoManTipStart", "Banjo countdown label", "Banjo time!", "Время банджо!")
term("AndroidPro/BanjoTitle", "Banjo window title, paid build", "Banjo Time", "Время банджо")
term("AndroidPro/BanjoDesc", "{0} = taps needed", "Tap {0} times to call the banjo player",
     "Нажатий до прихода банджиста: {0}")
term("AndroidPro/BanjoButtonText", "Button, paid build", "Play!", "Играй!")
term("AndroidPro/RainTitle", "Guard window title, paid build", "Guard", "Охранник")
term("AndroidPro/RainDesc", "Guard window, paid build", "Call a guard to boost the income",
     "Позовите охранника, чтобы увеличить доход")
term("AndroidPro/RainDescSpecialOffer", "Guard window, paid build, trident bought",
     "Call Captain Trident to boost the income", "Позовите Капитана Трезубца, чтобы увеличить доход")
term("AndroidPro/RainButtonText", "Button, paid build", "Call", "Позвать")
term("RainDescFreePro", "{0} = hours", "A guard boosts the income for {0} h", "Охранник увеличивает доход на {0} ч")
term("RainDescFreeProSpecial", "{0} = hours", "Captain Trident boosts the income for {0} h",
     "Капитан Трезубец увеличивает доход на {0} ч")
term("RainButtonFreePro", "Button", "Call", "Позвать")
term("RainButtonFreeProSpecial", "Button", "Call", "Позвать")
term("MegaBoost/Activate", "Button", "Activate", "Включить")
term("MegaBoost/ExtendTime", "Button", "Extend", "Продлить")
term("MegaBoost/ExpiresIn", "Before a countdown", "Ends in", "Закончится через")
term("MegaBoost/FreeIn", "Before a countdown", "Free in", "Бесплатно через")
term("FortuneWheelWindowMinutes", "{0} = minutes", "{0} min", "{0} мин")
term("FortuneWheelWindowGemsButton", "{0} = gems", "Spin for {0}", "Крутить за {0}")
term("FortuneWheelWindowSpinCountText", "{0} = spins, {1} = most spins", "Free spins: {0}/{1}",
     "Бесплатные вращения: {0}/{1}")
term("FortuneWheelWindowCooldownText", "{0} = time", "Next free spin in {0}", "Следующее вращение через {0}")
term("FortuneWheelWindowTitle", "Title of the wheel window", "Fortune Wheel", "Колесо фортуны")
term("FortuneWheelWindowSpin", "Button of a free spin", "Spin", "Крутить")
term("FortuneWheelWindowJackpot", "Text on the jackpot sector", "Jackpot", "Джекпот")
term("FortuneWheelWonGold", "{0} = gold", "You won {0} gold!", "Ваш выигрыш: {0} золота!")
term("FortuneWheelWonGems", "{0} = gems", "You won {0} gems!", "Ваш выигрыш: {0} самоцв.!")
term("FortuneWheelWonTimeTravel", "{0} = minutes", "{0} min of time travel!", "Прыжок во времени на {0} мин!")
term("FortuneWheelWonSpins", "{0} = spins", "+{0} free spin!", "+{0} бесплатное вращение!")
term("FortuneWheelWonBox", "Wheel prize", "You won a box!", "Вы выиграли сундук!")
term("FortuneWheelWonJackpot", "Wheel prize", "JACKPOT!", "ДЖЕКПОТ!")

# --- the mini-game's windows ---
term("MiniGames/Go", "End of the start countdown", "GO!", "ВПЕРЁД!")
term("MiniGames/WonTitle", "Title of the won window", "Vault open!", "Сейф открыт!")
term("MiniGames/Claim", "Button of the won window", "Claim", "Забрать")
term("MiniGames/FailedTitle", "Title of the failed window", "Boom!", "Бум!")
term("MiniGames/FailedText", "Text of the failed window", "The fuse burnt down before the vault opened.", "Фитиль догорел раньше, чем открылся сейф.")
term("MiniGames/RetryGems", "{0} = gems", "Retry for {0}", "Ещё раз за {0}")
term("MiniGames/RetryFree", "Retry after a video", "Retry free", "Ещё раз бесплатно")
term("MiniGames/GiveUp", "Button of the failed window", "Give up", "Сдаться")

# --- offers and the advertising windows ---
term("CardsOffer/Title", "Title of a card offer", "Hot deal!", "Горячее предложение!")
term("SpecialOffer/Title", "Title of a special offer", "Special offer", "Особое предложение")
term("SpecialOffer/NoAds", "Badge: the offer removes ads", "No ads", "Без рекламы")
term("SpecialOffersRestore/Title", "Title of the restore window", "Purchases restored", "Покупки восстановлены")
term("SpecialOffersRestore/Description", "{0} = restored purchases", "We found {0} of your purchases and gave them back to you.", "Мы нашли ваши покупки ({0}) и вернули их вам.")
term("SpecialOffersRestore/Button", "Button of the restore window", "Great!", "Отлично!")
term("Interstitial/Title", "Title of the ad-removal window", "Tired of ads?", "Надоела реклама?")
term("Interstitial/Description", "Text of the ad-removal window", "Switch the ads between rounds off for good.", "Отключите рекламу между раундами навсегда.")

# --- timed events: windows and each setup's texts (the prefixed ones stand in on the event location) ---
term("Events/PrizesTitle", "Title of the event prizes window", "Event prizes", "Призы события")
term("Events/PrizeClaim", "Button of a reached milestone", "Claim", "Забрать")
term("Events/PrizeBox", "{0} = boxes in a milestone", "{0} box", "Сундуков: {0}")
term("Events/PrizeTree", "A milestone that lights the Christmas tree", "Christmas tree", "Новогодняя ёлка")
term("Events/InfoButton", "Button of the event info window", "Let's go!", "Вперёд!")
term("Events/EventOverTitle", "Title of the event-over window", "Event over", "Событие окончено")
term("Events/Ok", "Button", "OK", "ОК")
term("Events/GrandRewardTitle", "Title of the grand-reward window", "Grand prize!", "Главный приз!")
term("Events/Collect", "Button of the grand-reward window", "Collect", "Забрать")
term("Events/GrandRewardTeaser", "Grand-reward row of the prizes list", "Reach every milestone to win the grand prize!", "Достигните всех целей и получите главный приз!")
term("Events/GrandRewardRewarded", "Grand-reward window", "You reached every milestone! Here is your grand prize.", "Вы достигли всех целей! Вот ваш главный приз.")
for prefix, en_title, ru_title, en_text, ru_text, en_place, ru_place in [
    ("EventRegular/", "Party Weekend", "Вечеринка выходного дня", "A pop-up club opens for three days! Earn party coins there and claim a prize at every milestone.", "На три дня открывается клуб! Зарабатывайте там монеты вечеринки и забирайте приз за каждую цель.", "Pop-up Club", "Временный клуб"),
    ("EventHalloween/", "Spooky Night", "Ночь страхов", "The haunted hall opens for Halloween! Earn pumpkin coins and claim spooky prizes.", "На Хэллоуин открывается зал с привидениями! Зарабатывайте тыквенные монеты и забирайте жуткие призы.", "Haunted Hall", "Зал с привидениями"),
    ("EventChristmas/", "Winter Ball", "Зимний бал", "Snow falls on the winter ball! Earn snow coins, claim gifts and light up the Christmas tree.", "На зимнем балу идёт снег! Зарабатывайте снежные монеты, забирайте подарки и зажгите ёлку.", "Winter Ballroom", "Зимний бальный зал"),
    ("EventValentine/", "Sweetheart Party", "Вечеринка влюблённых", "Love is in the air! Earn heart coins at the sweetheart party and claim sweet prizes.", "Любовь витает в воздухе! Зарабатывайте монеты-сердечки и забирайте сладкие призы.", "Sweetheart Lounge", "Лаунж влюблённых"),
]:
    term(prefix + "InfoTitle", "Title of the event info window", en_title, ru_title)
    term(prefix + "InfoDescription", "Text of the event info window", en_text, ru_text)
    term(prefix + "Locations/Event", "Name of the event location", en_place, ru_place)
    term(prefix + "CollectCropSplashText", "{0} = event seeds gained", "+{0} event seeds!", "Семена события: +{0}!")
term("MiniGames/MiniGameInvitation", "{0} = reward", "Play a quick round and win {0}!",
     "Сыграйте короткий раунд и выиграйте {0}!")
term("MiniGames/MiniGameTimeLimit", "{0} = seconds", "{0} seconds", "Время: {0} с")
term("Events/TimerToStart", "{0} = time", "Starts in {0}", "Начнётся через {0}")
term("Events/TimerToEnd", "{0} = time", "Ends in {0}", "Закончится через {0}")
term("Events/EventOverAutoRewardedMilestones", "Event over, rewards were claimed for you",
     "The event is over! We collected your rewards for you.",
     "Событие завершено! Мы собрали ваши награды за вас.")
term("Events/EventOverAllMilestonesRewarded", "Event over", "The event is over. Thanks for playing!",
     "Событие завершено. Спасибо за игру!")
term("Events/TheBattWindowGoldReward", "Flying bonus: gold", "Catch it for gold!", "Поймайте ради золота!")
term("Events/TheBattWindowGemsReward", "Flying bonus: gems", "Catch it for gems!", "Поймайте ради самоцветов!")
term("Events/TheBattWindowTimeReward", "Flying bonus: time travel", "Catch it to jump ahead in time!",
     "Поймайте, чтобы перенестись в будущее!")
term("Events/TheBattWindowBoxReward", "Flying bonus: box", "Catch it for a box!", "Поймайте ради сундука!")
term("PuzzleCounterOpened", "Before the opened-cards count", "Cards:", "Карточки:")
term("Puzzle9slots", "Locked special slot", "Opens when all nine guests are here", "Откроется, когда в клубе будут все девять гостей")
term("PuzzleDalilyBonus", "{0} = day of the login bonus", "Comes on day {0} of the login bonus",
     "Появится на {0}-й день бонуса за вход")
term("Level", "After a number", "level", "ур.")
term("NoInternetTitle", "Window title", "No connection", "Нет соединения")
term("NoInternetDescription", "Window text", "Check your internet connection and try again.",
     "Проверьте подключение к интернету и попробуйте снова.")
term("AdNotLoadedYetTitle", "Window title", "Video not ready", "Видео ещё не готово")
term("AdNotLoadedYetDescription", "Window text", "The video is still loading. Please try again in a moment.",
     "Видео ещё загружается. Попробуйте чуть позже.")
term("GiftWindowGettingInfo", "Waiting text", "Loading...", "Загрузка...")
term("GiftWindowGetInfoFailed", "Request failed", "Could not load. Try again later.",
     "Не удалось загрузить. Попробуйте позже.")
term("WaitingADCallbackDesc", "Waiting text", "Please wait...", "Пожалуйста, подождите...")
term("NoAdText", "Nothing to show", "Nothing here yet", "Здесь пока пусто")
term("MergeAccountsLocalButton", "Merge window", "This device", "Это устройство")
term("MergeAccountsRemoteButton", "Merge window", "Cloud save", "Сохранение в облаке")
term("SettingsFacebookLogin", "Settings button", "Sign in with Facebook", "Войти через Facebook")
term("SettingsFacebookLogged", "Settings button", "Signed in", "Вход выполнен")
term("SettingsAppleLogin", "Settings button", "Sign in with Apple", "Войти через Apple")
term("SettingsAppleLogged", "Settings button", "Signed in", "Вход выполнен")
term("ButtonDevelopers", "Credits title", "Developers", "Разработчики")
term("LikeGameRequest", "Request to friends", "Like my venue!", "Поставь лайк моему клубу!")
term("GiftGameRequest", "Request to friends", "Here is a gift for you!", "Держи подарок!")

# --- advertising panel, consent, offer wall and cross-promotion -------------------------------
term("Ads/Badge", "Badge on an advertisement", "Ad", "Реклама")
term("Ads/TestNotice", "Footer of the advertisement panel", "Test advertisement: nothing is loaded from outside",
     "Тестовая реклама: ничего не загружается извне")
term("Ads/ConsentTitle", "Consent card title", "Advertising and privacy", "Реклама и приватность")
term("Ads/ConsentBody", "Consent card text",
     "Zarvenix shows test advertisements of its own and records what analytics services would receive in files on this computer. Nothing leaves the device.",
     "Zarvenix показывает собственную тестовую рекламу и записывает то, что получили бы службы аналитики, в файлы на этом компьютере. Ничего не покидает устройство.")
term("Ads/ConsentAgree", "Consent card button", "Agree", "Согласен")
term("Ads/AdvertStarfruitTitle", "Painted advert title", "Starfruit Dash", "Звёздный фрукт")
term("Ads/AdvertStarfruitTagline", "Painted advert tagline", "Catch the falling fruit before the sun sets!", "Поймайте падающие фрукты до заката!")
term("Ads/AdvertCastleTitle", "Painted advert title", "Castle Crumble", "Замок-крошка")
term("Ads/AdvertCastleTagline", "Painted advert tagline", "Stack the blocks, topple the towers!", "Стройте из блоков, рушьте башни!")
term("Ads/AdvertRocketTitle", "Painted advert title", "Rocket Garden", "Ракетный сад")
term("Ads/AdvertRocketTagline", "Painted advert tagline", "Grow flowers on the moon!", "Выращивайте цветы на Луне!")

term("OfferWall/Title", "Offer wall title", "Free gems", "Бесплатные самоцветы")
term("OfferWall/Hint", "Offer wall hint", "Complete an offer, then close the wall to collect", "Выполните предложение и закройте стену, чтобы получить награду")
term("OfferWall/OfferTutorial", "Offer text", "Finish a short tutorial", "Пройдите короткое обучение")
term("OfferWall/OfferSurvey", "Offer text", "Answer a short survey", "Ответьте на короткий опрос")
term("OfferWall/OfferLevel", "Offer text", "Reach level 5 in a puzzle game", "Пройдите 5 уровней в головоломке")
term("OfferWall/Complete", "Offer button", "Complete", "Выполнить")
term("OfferWall/Done", "Offer button after completing", "Done", "Готово")
term("OfferWall/InfoBody", "Offer wall explanation",
     "Complete offers from our partners to earn gems. The gems arrive when you close the wall.",
     "Выполняйте предложения партнёров и получайте самоцветы. Самоцветы придут, когда вы закроете стену.")
term("OfferWall/InfoOk", "Offer wall explanation button", "OK", "ОК")

term("CrossPromo/Play", "Cross-promotion popup button", "Play", "Играть")
term("CrossPromo/PopupSubtitle", "Cross-promotion popup line", "A new game from the makers of Zarvenix", "Новая игра от создателей Zarvenix")
term("CrossPromo/BestGames", "Ribbon on the promoted game", "Best games", "Лучшие игры")
term("CrossPromo/BannersTitle", "Banner list title", "Our games", "Наши игры")
term("CrossPromo/ThankTitle", "Thank-you window title", "Thank you!", "Спасибо!")
term("CrossPromo/ThankText", "Thank-you window text", "Enjoy the new game, and come back to your guests soon!", "Приятной игры! И возвращайтесь скорее к своим гостям!")
term("IDFA/ExplainTitle", "Tracking explanation title", "Better ads", "Полезная реклама")
term("IDFA/ExplainText", "Tracking explanation text",
     "Next, your phone asks whether apps may track you. Allowing it keeps the ads you see relevant; the game stays free either way.",
     "Сейчас телефон спросит, можно ли приложениям отслеживать вас. Разрешение делает рекламу полезнее; игра в любом случае бесплатна.")
term("IDFA/RequestTitle", "Tracking request title", "One more step", "Ещё один шаг")
term("IDFA/RequestText", "Tracking request text", "Tap Continue to answer your phone's question.", "Нажмите «Продолжить», чтобы ответить на вопрос телефона.")
term("IDFA/BadAdsTitle", "Less relevant ads title", "Random ads?", "Случайная реклама?")
term("IDFA/BadAdsText", "Less relevant ads text",
     "Without your permission the ads you see will be less relevant to you.",
     "Без вашего разрешения реклама будет менее интересной для вас.")
term("IDFA/Continue", "Tracking window button", "Continue", "Продолжить")
term("IDFA/NotNow", "Tracking window button", "Not now", "Не сейчас")
term("IDFA/Allow", "Tracking window button", "Allow", "Разрешить")
term("IDFA/KeepRandom", "Tracking window button", "Keep ads random", "Оставить случайную")

# --- notifications ----------------------------------------------------------------------------
term("Push1", "{0} = gold waiting", "Your guests earned {0} gold. Come and collect it!",
     "Гости заработали {0} золота. Заходите за ним!")
term("Push2", "{0} = gold waiting", "{0} gold is waiting for you!", "Вас ждёт {0} золота!")
term("Push3", "Reminder", "The party misses you!", "Вечеринка скучает без вас!")
term("Push4", "Reminder", "New guests are waiting at the door.", "У дверей ждут новые гости.")
term("Push5", "Reminder", "Time for a harvest? Your seeds are ready to grow.",
     "Пора собирать урожай? Семена готовы прорасти.")
term("PushRainEnded", "Guard shift over", "Your guard's shift is over. Call him again!",
     "Смена охранника закончилась. Позовите его снова!")

# --- locations (suggested title keys of the locations configuration) --------------------------
term("Locations/Normal1", "Title of the first venue", "Cosy Corner", "Уютный уголок")
term("Locations/Normal2", "Title of the second venue", "City Club", "Городской клуб")
term("Locations/Normal3", "Title of the third venue", "Sky Palace", "Небесный дворец")

# the update check's panel
term("ForceUpdate/Title", "Title of the panel that asks for an update", "Update available", "Доступно обновление")
term("ForceUpdate/Description", "Text of the update panel", "A new version of the game is out. Update to keep playing.", "Вышла новая версия игры. Обновите её, чтобы продолжить.")
term("ForceUpdate/Button", "Button of the update panel", "Update", "Обновить")
# the box reveal, the cards window and the guards' names on their cards
term("Continue", "Button that closes the box reveal", "Continue", "Продолжить")
term("Cards/Title", "Title of the cards window", "Cards", "Карточки")
term("Cards/RevealTitle", "Title of the box reveal", "New cards!", "Новые карточки!")
term("Guards/Basic", "Name of the basic guard on its card", "Bouncer", "Вышибала")
term("Guards/Trident", "Name of the trident guard on its card", "Sea Guard", "Морской страж")
term("Guards/BasicTeaser", "Teaser of the basic guard", "Doubles the income of a place.", "Удваивает доход места.")
term("Guards/TridentTeaser", "Teaser of the trident guard", "Guards the seeds of the crop.", "Охраняет семена урожая.")



# --- the local test store's sheet -------------------------------------------------------------
term("TestStore/Title", "Header of the test store's purchase sheet", "Test store", "Тестовый магазин")
term("TestStore/Notice", "Line under the product on the test store's sheet", "Test store: no money is charged",
     "Тестовый магазин: деньги не списываются")
term("TestStore/Buy", "Button that approves a test-store purchase", "Buy", "Купить")
term("MergeAccounts/Title", "Header of the window that chooses between two saves", "Choose your progress", "Выберите прогресс")
term("MergeAccounts/Choose", "Button under one save of the merge window", "Choose", "Выбрать")
term("Gifts/Title", "Header of the gifts window", "Gifts", "Подарки")
term("Gifts/Received", "Tab of received gifts", "Received", "Полученные")
term("Gifts/SendTab", "Tab of friends to send gifts to", "Send", "Отправить")
term("Gifts/Open", "Button of a received gift", "Open", "Открыть")
term("Gifts/OpenAll", "Button that opens every gift", "Open all", "Открыть все")
term("Gifts/Send", "Button that sends a friend a gift", "Send", "Отправить")
term("Gifts/SendAll", "Button that sends every friend a gift", "Send all", "Отправить всем")
term("Gifts/Invite", "Button that invites friends", "Invite", "Пригласить")
term("Gifts/NoReceived", "No gifts waiting", "No gifts yet", "Подарков пока нет")
term("Gifts/NoSend", "Every friend got a gift", "Every friend has a gift", "Все друзья получили подарки")
term("Rating/Title", "Header of the rating window", "Friends' rating", "Рейтинг друзей")
term("FacebookLoginBonus/Title", "Header of the login bonus window", "Play with friends", "Играйте с друзьями")
term("FacebookLoginBonus/Text", "{0} = gems", "Sign in and get {0} gems", "Войдите и получите {0} самоцветов")
term("FacebookLoginBonus/Ok", "Button of the login bonus window", "OK", "ОК")
term("SignIn/Continue", "Button that signs in on the sign-in sheet", "Continue", "Продолжить")
term("TestStore/Cancel", "Button that cancels a test-store purchase", "Cancel", "Отмена")
# the game world: the buy window, the crop, the map and the world's small windows
term("Buy", "Button of the buy-a-slot window", "Buy", "Купить")
term("Ok", "Button that closes a message", "OK", "ОК")
term("Locations/Event", "Title of the event venue", "Festival Square", "Фестивальная площадь")
term("Crop/Button", "HUD button that opens the crop window", "Crop", "Урожай")
term("Crop/Title", "Title of the crop window", "Harvest time", "Время урожая")
term("Crop/Text", "Text of the crop window", "Turn the gold earned since the last harvest into seeds. Every venue of this kind starts again.", "Превратите золото, заработанное с прошлого урожая, в семена. Все заведения этого типа начнут заново.")
term("Crop/Start", "Button that starts the crop", "Harvest!", "Собрать!")
term("Crop/Tip", "Tip shown while the crop runs", "Tap every guest to clear the venue", "Нажимайте на гостей, чтобы очистить заведение")
term("Crop/Done", "Title of the crop splash", "Harvest collected!", "Урожай собран!")
term("Crop/Collect", "Button of the crop splash", "Collect", "Забрать")
term("Map/Title", "Title of the locations map", "Your venues", "Ваши заведения")
term("Map/Back", "Back button of the locations map", "Back", "Назад")
term("FirstLocationFull/Title", "Title of the first-venue-full window", "Venue full!", "Заведение заполнено!")
term("FirstLocationFull/Text", "Text of the first-venue-full window", "Every place is taken. The next venues open on the map.", "Все места заняты. Следующие заведения ждут на карте.")
term("LocationsUnlock/Title", "Title of the venues-unlocked window", "New venues!", "Новые заведения!")
term("LocationsUnlock/Text", "Text of the venues-unlocked window", "New venues are open. Visit them on the map.", "Открыты новые заведения. Посетите их на карте.")
term("LocationsUnlock/ToMap", "Button that shows the map", "To the map", "На карту")
term("MultiplyOnStart/Title", "Title of the offline-income window", "Welcome back!", "С возвращением!")
term("MultiplyOnStart/Video", "Video button: {0} = multiplier", "Watch: x{0}", "Смотреть: x{0}")
term("MultiplyOnStart/Later", "Button that closes the window without doubling; the gold stays with the guests to be collected", "No, thanks", "Нет, спасибо")
term("RateUs/Title", "Title of the rate-us window", "Enjoying the game?", "Нравится игра?")
term("RateUs/Text", "Text of the rate-us window", "Rate us in the store, it helps a lot!", "Оцените нас в магазине, это очень помогает!")
term("RateUs/Rate", "Button that rates the game", "Rate", "Оценить")
term("RateUs/Later", "Button that postpones rating", "Later", "Позже")

# --- the shop and the guard windows ------------------------------------------------------------
term("Upgrades/ShopTitle", "Title of the shop window", "Shop", "Магазин")
term("Upgrades/TabTorture", "Shop tab: the daily deal", "Deal", "Акция")
term("Upgrades/TabActual", "Shop tab: the featured offers", "Featured", "Лучшее")
term("Upgrades/TabGold", "Shop tab: gold offers", "Gold", "Золото")
term("Upgrades/TabSeeds", "Shop tab: seeds offers", "Seeds", "Семена")
term("Upgrades/TabGems", "Shop tab: gem offers", "Gems", "Самоцветы")
term("Upgrades/TabReal", "Shop tab: the store's packs", "Store", "Покупки")
term("Upgrades/EventOnly", "Mark of an offer of the event location", "Event", "Событие")
term("Upgrades/BadgePopular", "Badge of the popular gem pack", "Popular", "Хит")
term("Upgrades/BadgeBestValue", "Badge of the best-value gem pack", "Best value", "Выгодно")
term("Guards/WindowTitle", "Title of the guards window", "Guards", "Охрана")
term("Guards/NoGuardHere", "Guards window without a guard to hire", "No guard can be hired here", "Здесь нельзя нанять охранника")
term("Guards/Summon", "Button: summon a guard", "Summon", "Позвать")
term("Guards/Dismiss", "Button: send a posted guard away", "Dismiss", "Отпустить")
term("Upgrades/ForVideoDesc", "Asks whether to take an upgrade for a video", "Watch a video and get this upgrade for free?", "Посмотреть видео и получить улучшение бесплатно?")
term("Upgrades/ConfirmDesc", "Asks before a seeds upgrade that lowers the income", "This upgrade lowers your income for now. Buy it anyway?", "Это улучшение пока снизит доход. Всё равно купить?")
term("Upgrades/NotEnoughGems", "Gems do not cover a price", "Not enough gems!\\nGet more in the store.", "Не хватает самоцветов!\\nПолучите больше в магазине.")
term("Upgrades/Ok", "Button: accept", "OK", "ОК")
term("Guards/ShiftEndsIn", "Caption over a guard's countdown", "Shift ends in", "Смена закончится через")
# the request sheet and its notification
term("Request/Send", "Button that sends a request on the request sheet", "Send", "Отправить")
term("Request/Friend", "Recipient of a request whose name is not known", "Friend", "Друг")
term("Request/More", "Count of the chosen recipients not shown on the request sheet", "and {0} more", "и ещё {0}")
term("Request/LikeMessage", "Message of a like request", "Like my venue!", "Поставь лайк моему клубу!")
term("Promo/OKLikeRequestMessage", "Text of the OK notification that asks friends for likes", "Like my venue!", "Поставь лайк моему клубу!")

# --- the mini-game's invitation, confirmation and pause; the additional special offer ---
term("MiniGames/OfferTitle", "Title of the mini-game invitation", "A quick game!", "Быстрая игра!")
term("MiniGames/Play", "Button that starts the mini-game", "Play", "Играть")
term("MiniGames/ConfirmTitle", "Title of the start confirmation", "Ready?", "Готовы?")
term("MiniGames/Start", "Button of the start confirmation", "Start", "Начать")
term("MiniGames/PausedTitle", "Title of the paused window", "Paused", "Пауза")
term("MiniGames/PausedText", "Text of the paused window", "Give up the vault? The prize stays inside.", "Сдаться? Приз останется в сейфе.")
term("MiniGames/Continue", "Button that goes on with the play", "Go on", "Продолжить")
term("MiniGames/Exit", "Button that gives up the play", "Give up", "Сдаться")
term("SpecialOffer/AdditionalTitle", "Title of the additional special offer", "Complete your cards!", "Соберите карточки!")
term("SpecialOffer/AdditionalCards", "Line over the cards of the additional offer", "The cards you are missing", "Карточки, которых не хватает")
# --- the main screen's HUD ---------------------------------------------------------------
term("Hud/LikesInfo", "Note shown in like mode", "Tap a guest to ask your friends for likes", "Нажмите на гостя, чтобы попросить друзей о лайках")
term("Hud/BanjoTip", "Tip shown while the banjo plays", "Tap the guests: every collection pays more!", "Нажимайте на гостей: каждый сбор приносит больше!")
# --- the main screen's small windows, settings, languages, credits and boost windows ----------
term("Wait/Text", "Text of the wait window during a purchase", "Talking to the store…", "Связь с магазином…")
term("Dialogue/Yes", "Yes button of the dialogue window", "Yes", "Да")
term("Dialogue/No", "No button of the dialogue window", "No", "Нет")
term("Dialogue/CloseOffer", "Asks before closing an offer whose time has run out", "This offer will be gone for good. Close it anyway?", "Это предложение исчезнет навсегда. Всё равно закрыть?")
term("NotEnough/Title", "Title of the not-enough window", "Not enough gems", "Мало самоцветов")
term("RateUs/ThanksTitle", "Title of the thank-you window", "Thank you!", "Спасибо!")
term("RateUs/ThanksText", "Text of the thank-you window", "Thanks for your mark! We will keep making the game better.", "Спасибо за оценку! Мы продолжим улучшать игру.")
term("SeedInfo/Held", "Row of the seeds window: seeds held", "Seeds", "Семена")
term("SeedInfo/PerSeed", "Row of the seeds window: bonus of one seed", "Each seed", "Каждое семя")
term("SeedInfo/Total", "Row of the seeds window: total bonus", "Total bonus", "Общий бонус")
term("UpgradeSlotForVideo/Title", "Title of the slot level-up for a video", "Level up!", "Новый уровень!")
term("UpgradeSlotForVideo/Watch", "Button that plays the video", "Watch", "Смотреть")
term("Map/Locked", "A locked venue on the locations map", "Opens as you grow", "Откроется позже")
term("Map/NoGuards", "A venue on the map with no guard on duty", "No guards", "Нет охраны")
term("Settings/Title", "Title of the settings window", "Settings", "Настройки")
term("Settings/Music", "Music button of the settings", "Music", "Музыка")
term("Settings/Sounds", "Sound button of the settings", "Sounds", "Звуки")
term("Settings/Haptics", "Haptics button of the settings", "Vibration", "Вибрация")
term("Settings/Language", "Language button of the settings", "Language", "Язык")
term("Settings/RestorePurchases", "Restore button of the settings", "Restore purchases", "Восстановить покупки")
term("Settings/Support", "Support mail button of the settings", "Write to support", "Написать в поддержку")
term("Settings/CloudSaves", "Note shown while signed in", "Your progress is saved in the cloud", "Прогресс сохраняется в облаке")
term("Settings/PrivacyPolicy", "Privacy notice for players in California", "Our privacy policy applies to you as a California resident", "Для жителей Калифорнии действует наша политика конфиденциальности")
term("Language/Title", "Title of the language window", "Language", "Язык")
term("LanguageName", "The language's own name on its flag", "English", "Русский")
term("Credits/DovrikRole", "Role of the first developer in the credits", "Game design and code", "Геймдизайн и код")
term("Credits/SaphelRole", "Role of the second developer in the credits", "Art and sound", "Графика и звук")
term("Credits/Thanks", "Thanks line of the credits", "Thank you for playing Zarvenix!", "Спасибо за игру в Zarvenix!")
term("TimeTravel/Title", "Title of the time-travel windows", "Time Travel", "Путешествие во времени")
term("TimeTravel/Go", "Button that travels ahead for a video", "Jump ahead", "Вперёд")
term("TheBatt/Take", "Button of the flying bat's window", "Catch it!", "Поймать!")
term("Crop/Skip", "Button that skips the crop countdown for a video", "Harvest now", "Собрать сейчас")
term("BanjoEnd/Title", "Title of the banjo end window", "Encore!", "Браво!")
term("TheBatt/Title", "Title of the flying bat's window", "Flying Bonus", "Летающий бонус")
term("MegaBoost/Title", "Title of the mega booster window", "Mega Boost", "Мега-ускорение")

# --- the event venue's guests (themes 28-36; the code names are economy.EVENT_SLOT_NAMES) -------
EVENT_SLOTS = [
    ("Carousel", "Карусель", "Round and round, and every lap pays.", "Круг за кругом — и каждый круг приносит доход."),
    ("Cotton Candy", "Сахарная вата", "Pink clouds on a stick, sold by the hundred.", "Розовые облака на палочке расходятся сотнями."),
    ("Ring Toss", "Кольцеброс", "Three rings, one bottle, a crowd of hopefuls.", "Три кольца, одна бутылка и толпа желающих."),
    ("Fire Juggler", "Жонглёр с огнём", "Hot tricks, warm applause.", "Жаркие трюки, тёплые аплодисменты."),
    ("Fortune Teller", "Гадалка", "She sees gold in your future.", "Она видит золото в вашем будущем."),
    ("Puppet Show", "Кукольный театр", "Tiny actors, full benches.", "Маленькие актёры, полные скамейки."),
    ("Stilt Walker", "Ходулист", "Tall tales from the tallest guest.", "Высокие истории от самого высокого гостя."),
    ("Fireworks", "Фейерверк", "Every bang lights the sky and the till.", "Каждый залп освещает небо и кассу."),
    ("Hot Air Balloon", "Воздушный шар", "Rides above the square, prices above the clouds.",
     "Полёты над площадью, цены выше облаков."),
]
for n, (en, ru, ten, tru) in enumerate(EVENT_SLOTS, start=len(SLOTS) + 1):
    term("goods/Slot%d" % n, "Shown name of slot theme %s" % economy.EVENT_SLOT_NAMES[n - len(SLOTS) - 1], en, ru)
for n, (en, ru, ten, tru) in enumerate(EVENT_SLOTS, start=len(SLOTS) + 1):
    term("goods/Teaser%d" % n, "Teaser of slot theme %s" % economy.EVENT_SLOT_NAMES[n - len(SLOTS) - 1], ten, tru)


def main():
    keys = [t[0] for t in T]
    dup = {k for k in keys if keys.count(k) > 1}
    if dup:
        raise SystemExit("repeated keys: %s" % sorted(dup))
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w", encoding="utf-8", newline="") as f:
        w = csv.writer(f, lineterminator="\n")
        w.writerow(["Key", "Type", "Desc", "English", "Russian"])
        for row in T:
            w.writerow(row)
    print("wrote %s (%d terms)" % (os.path.relpath(OUT, ROOT), len(T)))


if __name__ == "__main__":
    main()
