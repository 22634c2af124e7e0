/*
 * Fixes by position alone which item number each pick-up name gets, so the order of names in
 * foods, weapons and items is data, and the weapon constants in ItemCodes rely on it. A new name
 * belongs at the end of its table: one put in earlier shifts the number of each name after it.
 * Foods and weapons can hold 100 names at most before their numbers run into the next range. The
 * cart's list is for membership, and its places are not item numbers: Cola stands at 2 there but
 * is food 0.
 */
namespace Velkaro
{
    // The pick-up sensor's name tables and what a cart's basket takes in. A sensor food's number is its index,
    // a weapon's 100 + index, an item's 200 + index; triggers have no number. The manager's shorter tables share
    // the first entries but differ at food 14 and weapon 20.
    internal static class ItemTables
    {
        /// <summary>
        /// The 56 names take the numbers 0 to 55. Names that differ only in case are separate
        /// foods, such as Cake 2 and cake 32 or Waffle 8 and waffle 51, so a comparison that
        /// ignores case would give the wrong number. Number 14 is Tuna here, while the back slot
        /// uses 14 for the school bag.
        /// </summary>
        internal static readonly string[] foods =
        {
            "Cola", "water_bottle", "Cake", "Donuts", "Hambuger", "HamEgg", "IceCream", "Milk", "Waffle", "conserv",
            "fish", "Cauldron", "Pumpkin", "medicine", "Tuna", "Shark", "Onigiri", "Cheese", "Fries", "Tempura",
            "Watermelon", "swimRing1", "swimRing2", "beachBall", "Orca", "Dolphin", "Turtle", "ZomOyaji_head", "choco", "acorn",
            "apple", "banana", "cake", "candy", "carrot", "cherry", "egg", "galic", "grape", "ham",
            "hambuger", "icecream", "kiwi", "lemon", "mushroom", "onion", "orange", "pea", "pizza", "pumpkin",
            "tomato", "waffle", "watermelon", "yam", "yogult", "Beer",
        };

        /// <summary>
        /// Broom at 9, RocketLauncher at 19 and syringe at 21 give 109, 119 and 121, the values
        /// ItemCodes names for the kick rule, so these three must keep their places. The 78 names
        /// run from 100 to 177.
        /// </summary>
        internal static readonly string[] weapons =
        {
            "Sword", "chair", "Knife", "Axe", "Bat", "tacticKnife", "katana", "M4_Rifle", "Pistol", "Broom",
            "Rock", "Neko01", "Neko02", "lowball", "Lighter", "Mine", "BigMine", "TimeBomb", "BigTimeBomb", "RocketLauncher",
            "trashcan", "syringe", "Anbumask", "shield", "cart", "notepc", "UZI", "Ak-47", "Shotgun", "Revolver",
            "flamegun", "Shovel", "MagicHat", "WaterCan", "sball", "bball", "acustic_guitar", "trumpet", "tyawan", "ThrowingKnife",
            "Mk98", "ArmyHat", "CapHat", "CowboyHat", "EarFlapsHat", "WinterHat", "PoliceCap", "snowball", "Anbumask2", "TeddyBear",
            "Bat2", "healthMask", "scarf", "bow", "arrow", "feed", "Claymore", "Cat", "Bear", "Bunny",
            "deckbrush", "HairBand2", "Halberd", "Flail", "Helmet", "Racket", "toiletPaper", "Spraycan", "Wand", "Cards",
            "Earphone", "Dynamite", "waterGun", "Claw", "ohnusa", "Barricade", "GachaBall", "Rozar_toy",
        };

        /// <summary>
        /// The name fish is both food 10 and item 233, so its number depends on which table is
        /// searched first. Chair is item 202, while the lower-case chair is weapon 101, so case
        /// matters across tables too. The 55 names run from 200 to 254.
        /// </summary>
        internal static readonly string[] items =
        {
            "vaulting horse", "item", "Chair", "Ski", "bag", "wct", "toilet02", "chair01", "chair01_2", "bench01_red",
            "loungeChair", "arbor_bench", "pianoChair", "Bench", "schoolDesk", "bag2", "bag3", "teapot", "0door", "0bed",
            "0sofa", "Coin", "Dollar_bag", "Gold_bar", "swing", "swing2", "typingChair", "precra", "toycraw", "toycraw2",
            "toycraw3", "tray", "drink", "fish", "bun2", "bun", "cheese", "tomatoe", "salad", "pickle",
            "chopped_steak", "french_fries", "tail", "HairTicket", "HairUndoTicket", "BarberChair", "wait3", "ClothTicket", "ClothUndoTicket", "FireWorks",
            "kanran", "slide", "BlackBoard", "BlackBoard2", "Gachapon",
        };

        /// <summary>
        /// None of these names appears in the three numbered tables, so a match here yields a name
        /// and no item number.
        /// </summary>
        internal static readonly string[] triggers = { "gravel", "basement", "basement2", "trashbox2" };

        /// <summary>What a shopping cart's basket takes in.</summary>
        internal static readonly string[] cartTargets =
        {
            "Chair", "bag", "Cola", "water_bottle", "Cake", "Donuts", "Hambuger", "HamEgg", "IceCream", "Milk",
            "Waffle", "conserv", "fish", "Cauldron", "Pumpkin", "medicine", "Tuna", "Shark", "Onigiri", "Cheese",
            "Fries", "Tempura", "Watermelon", "swimRing1", "swimRing2", "beachBall", "Orca", "Dolphin", "Turtle", "ZomOyaji_head",
            "Sword", "chair", "Knife", "Axe", "Bat", "tacticKnife", "katana", "M4_Rifle", "Pistol", "Broom",
            "Rock", "Neko01", "Neko02", "lowball", "Lighter", "Mine", "BigMine", "TimeBomb", "BigTimeBomb", "RocketLauncher",
            "trashbox", "syringe", "Anbumask", "shield", "cart", "notepc", "UZI", "Ak-47", "Shotgun", "Revolver",
            "flamegun", "Shovel", "MagicHat", "WaterCan", "sball", "bball", "acustic_guitar", "trumpet", "tyawan", "ThrowingKnife",
            "Mk98", "ArmyHat", "CapHat", "CowboyHat", "EarFlapsHat", "WinterHat", "PoliceCap", "Anbumask2", "TeddyBear", "bow",
            "arrow", "choco", "bag2", "feed", "Claymore", "deckbrush", "HairBand2", "Halberd", "Flail", "Helmet",
            "Racket", "toiletPaper", "Spraycan", "Wand", "Cards", "Earphone", "HairTicket", "ClothTicket", "ClothUndoTicket", "FireWorks",
            "acorn", "apple", "banana", "cake", "candy", "carrot", "cherry", "egg", "galic", "grape",
            "ham", "hambuger", "icecream", "kiwi", "lemon", "mushroom", "onion", "orange", "pea", "pizza",
            "pumpkin", "tomato", "waffle", "watermelon", "yam", "yogult", "Bear", "Cat", "Bunny", "Beer",
            "Dynamite",
        };
    }
}
