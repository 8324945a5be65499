/*
 * Supplies the string keys under which EventManager stores its listeners, and the numbers that
 * identify popups and screens. A subscriber and a raiser meet only when they pass equal strings,
 * so both sides depend on naming the same constant. The nested classes group the names for readers
 * only: the bus receives the bare string, so a value repeated in two groups would become one event
 * with one joined listener list.
 */
namespace Korvane;

/// <summary>Event names, popup ids and screen ids. Every event constant holds its own name.</summary>
public static class GameConstants
{
    /// <summary>
    /// The bus compares keys exactly, including case, and TriggerEvent returns quietly when a key
    /// has no listeners, so a mistyped literal fails without an error. Being const, a value is
    /// compiled into the assemblies that use it; after changing one, rebuild them all.
    /// </summary>
    public static class GameEvents
    {
        public const string COINS_ADDED = "COINS_ADDED";
        public const string COINS_BOUGHT = "COINS_BOUGHT";
        public const string HIDE_ACTION_MENU = "HIDE_ACTION_MENU";
        public const string HIDE_SALEABLES = "HIDE_SALEABLES";
        public const string INTERSTITIAL_AD_5_SEC = "INTERSTITIAL_AD_5_SEC";
        public const string LAMP_ADDED = "LAMP_ADDED";
        public const string LIGHT_POWER_CHANGED = "LIGHT_POWER_CHANGED";
        public const string MONEY_PER_SEC = "MONEY_PER_SEC";
        public const string OFFER_ACCEPTED = "OFFER_ACCEPTED";
        public const string OFFER_REJECTED = "OFFER_REJECTED";
        public const string PLAYER_CLICKED = "PLAYER_CLICKED";
        public const string POPULATION_COUNT_CHANGED = "POPULATION_COUNT_CHANGED";
        public const string POWERUP_BOUGHT = "POWERUP_BOUGHT";
        public const string POWERUP_SET = "POWERUP_SET";
        public const string POWERUP_UPDATE = "POWERUP_UPDATE";
        public const string REWARDED_AD_AWARDED = "REWARDED_AD_AWARDED";
        public const string SHOW_ACTION_MENU = "SHOW_ACTION_MENU";
        public const string SHOW_SALEABLES = "SHOW_SALEABLES";
        public const string SNAPPOINT_ADDED = "SNAPPOINT_ADDED";
        public const string SNAPPOINT_REMOVED = "SNAPPOINT_REMOVED";
        public const string SPINNER_FREE_USED = "SPINNER_FREE_USED";
    }

    public static class LEVEL_EVENTS
    {
        public const string COLLECTIBLE_EARNED = "COLLECTIBLE_EARNED";
        public const string COLLECTIBLE_PICKUP = "COLLECTIBLE_PICKUP";
        public const string ITEM_SELECTED = "ITEM_SELECTED";
        public const string ITEM_SNAPPED = "ITEM_SNAPPED";
        public const string LEVEL_COMPLETED = "LEVEL_COMPLETED";
        public const string LEVEL_FAILED = "LEVEL_FAILED";
        public const string LEVEL_NEW = "LEVEL_NEW";
        public const string LEVEL_STARTED = "LEVEL_STARTED";
        public const string OBJECTIVE_COMPLETED = "OBJECTIVE_COMPLETED";
        public const string OBJECTIVE_FAILED = "OBJECTIVE_FAILED";
        public const string TAPPED = "TAPPED";
        public const string TASK_PROGRESS_COMPLETED = "TASK_PROGRESS_COMPLETED";
        public const string TASK_PROGRESS_UPDATE = "TASK_PROGRESS_UPDATE";
        /// <summary>
        /// One letter longer than TASK_PROGRESS_UPDATE and a separate key: a listener on one is not
        /// called for the other, and mixing them up still compiles.
        /// </summary>
        public const string TASK_PROGRESS_UPDATED = "TASK_PROGRESS_UPDATED";
        public const string TASK_RW_CLAIMED = "TASK_RW_CLAIMED";
        public const string TUTORIAL_COMPLETED = "TUTORIAL_COMPLETED";
        public const string ACTION_FEEDBACK = "ACTION_FEEDBACK";
    }

    public static class MENU_EVENTS
    {
        public const string SHOP_CATEGORY_CHANGED = "SHOP_CATEGORY_CHANGED";
        public const string SHOP_ITEM_SELECTED = "SHOP_ITEM_SELECTED";
    }

    public static class INPUT_EVENTS
    {
        public const string DOUBLE_TAPPED = "DOUBLE_TAPPED";
        public const string POINTER_PRESSED = "POINTER_PRESSED";
        public const string POINTER_RELEASED = "POINTER_RELEASED";
    }

    public static class FRAMEWORK_EVENTS
    {
        public const string FIREBASE_FETCH_FAILED = "FIREBASE_FETCH_FAILED";
        public const string FIREBASE_FETCH_SUCCESS = "FIREBASE_FETCH_SUCCESS";
    }

    /// <summary>
    /// The numbers are written out so that reordering or inserting members does not shift the
    /// others. An unset PopupId is 0, which equals extra_words, so zero cannot stand for "no
    /// popup".
    /// </summary>
    public enum PopupId
    {
        extra_words = 0,
        unlock_theme = 1,
        settings = 2,
        reward_ad_granted = 3,
        not_enough_coins = 4,
        /// <summary>
        /// The values 5 and 6 are unassigned. A member added without a number takes the previous
        /// one plus one: after consent = 8 it would get 9 and equal tutorial.
        /// </summary>
        daily_gift = 7,
        consent = 8,
        tutorial = 9,
        category = 10,
        award = 11,
        dailySpin = 12,
        extra_coins = 13,
        rate_us = 14,
        contact_us = 15,
        power_up = 16,
        level_info = 17,
        offer = 18,
        questbar = 19,
        level_list = 20,
        top_bar = 21,
        new_map = 22,
        market = 23,
        spinner = 24,
        spinnerPrize = 25,
        spinnerNotEnough = 26,
        tasks = 27,
        quit_confirm = 28,
        save_notice = 29,
    }

    /// <summary>
    /// An unset ScreenID is 0 and so reads as home.
    /// </summary>
    public enum ScreenID { home = 0, main = 1, levels = 2, game = 3, themes = 4, shop = 5 }
}
