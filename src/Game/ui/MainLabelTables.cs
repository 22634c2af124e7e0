/*
 * Supplies the text for the canvas's labels as flat arrays, most of them read three entries at a
 * time: a path, then the Japanese and the English text. WriteFixedLabels picks the table and the
 * path prefix, and WriteTable and WriteCanvasLabels step through it by index, so one entry too
 * many or too few shifts every row after it. The English column is also the lookup key for
 * Spanish: TL searches MultiLang for the exact text and returns the English when there is no
 * match. The four uniform arrays at the end have no paths and are indexed by uniform number
 * instead.
 */
namespace Velkaro
{
    // The label tables of the panels: element path, Japanese text, English text.
    public partial class Main
    {
        /// <summary>
        /// Paths here start with "TopMenu/" because the writer adds only "/Canvas/"; the settings
        /// and warp tables get their panel name from the prefix. The first row thus becomes
        /// "/Canvas/TopMenu/Button4/Text" and receives "&lt;&lt; 服装", or TL("&lt;&lt; Costume") in
        /// English. WriteFixedLabels does not switch this panel on, as it does the other two, so
        /// these rows are written only while the top menu is showing. A line break inside an
        /// English text is part of its Spanish key: FillMultiLang turns a written \n in the
        /// resource into a real break, so the two match.
        /// </summary>
        internal static readonly string[] TopMenuLabels =
        {
            "TopMenu/Button4/Text", "<< 服装", "<< Costume",
            "TopMenu/Button15/Text", "服装 >>", "Costume >>",
            "TopMenu/Button5/Text", "髪色", "Hair Color",
            "TopMenu/Button6/Text", "<< 髪型", "<< HairStyle",
            "TopMenu/Button7/Text", "髪型 >>", "HairStyle >>",
            "TopMenu/Button8/Text", "瞳色", "EyeColor",
            "TopMenu/Button9/Text", "メガネ", "Glasses",
            "TopMenu/Button12/Text", "(B)New Game\n(ゾンビなし)", "(B)New Game\n(no zombie)",
            "TopMenu/Button19/Text", "<帽子", "< Hat",
            "TopMenu/Button26/Text", "帽子>", "Hat >",
        };

        // a null English text is not written by the English writer
        internal static readonly string?[] SetupMenuLabels =
        {
            "Button1/Text", "セーブゲーム1", "Save Game1",
            "Button40/Text", "セーブゲーム2", "Save Game2",
            "Button6/Text", "服装 >>", "Costume",
            "Button31/Text", "<< 服装", null,
            "Button7/Text", "髪色", "HairColor",
            "Button8/Text", "<< 髪型", "<< HairStyle",
            "Button9/Text", "髪型 >>", "HairStyle >>",
            "Button10/Text", "瞳色", "EyeColor",
            "Button11/Text", "メガネ", "Glasses",
            "Button18/Text", "ゲームに戻る", "Return to Game",
            "Button44/Text", "全員復活", "All\nsurvive",
        };

        // written as they are in every language
        internal static readonly string[] SetupMenuLabelsAsIs =
        {
            "Button39/Text", "待ち時間減少(30分)", "Talk waiting\nhalf time(30min)",
            "Text (3)", "動画広告視聴で\n会話待ち時間が半分(30分)", "Talk waiting half time\nby watching ad video(30min)",
            "Text (5)", "場所の移動と時間の変更は\n'moveメニュー'に移動しました", "Changing position or time\n moved to 'move menu'",
        };

        /// <summary>
        /// Written under "/Canvas/Move/" after WriteFixedLabels has switched the warp panel on,
        /// since the lookup needs it showing. Rows are matched by path, so their order is free and
        /// the button numbers need not ascend. Buttons 16, 49 and 57 of this panel have their texts
        /// in CanvasLabels. An English text changed here, even by one letter, needs the same change
        /// in the MultiLang resource, or Spanish players see the English.
        /// </summary>
        internal static readonly string[] MoveLabels =
        {
            "Button18/Text", "ゲームに戻る", "Return to Game",
            "Button2/Text", "自分の席", "my Seat",
            "Button3/Text", "テニスコート", "Tennis Court",
            "Button4/Text", "屋上", "Roof Top",
            "Button5/Text", "プール", "Pool",
            "Button33/Text", "空手道場", "Karate",
            "Button34/Text", "更衣室", "Dressing\nRoom",
            "Button35/Text", "職員室", "Teacher\nRoom",
            "Button24/Text", "正門", "Gate",
            "Button22/Text", "売店", "Shop",
            "Button32/Text", "視聴覚室", "Computer\nRoom",
            "Button27/Text", "自宅", "my House",
            "Button41/Text", "体育館", "Gym",
            "Button47/Text", "カフェ", "Cafe",
            "Button48/Text", "保健室", "Infirmary",
            "Button56/Text", "公園", "Playground",
            "Button58/Text", "図書室", "Library",
            "Button59/Text", "休日", "Holiday",
            "Button60/Text", "庭園", "Garden",
            "Button61/Text", "神社", "Shrine",
            "Button62/Text", "ゲームランド", "Arcade",
            "Button28/Text", "昼休み", "Lunch Time",
            "Button29/Text", "部活時間", "Club Time",
            "Button30/Text", "放課後", "After School",
            "Button19/Text", "翌日", "NextDay",
            "Button50/Text", "海", "Sea",
            "Button51/Text", "山", "Mountain",
            "Button52/Text", "晴れ", "Sunny",
            "Button53/Text", "雷雨", "Thunder\nstorm",
            "Button54/Text", "雨", "Rainny",
            "Button55/Text", "お天気雨", "Sun\nshower",
            "Text", "場所移動", "Move Position",
            "Text (1)", "時間変更", "Move Time",
            "Text (2)", "天気", "Whether",
        };

        // the canvas's own headings and buttons that no table above names, under "/Canvas/"; the writers reach them
        // in hidden panels too, so the HUD row and the windows follow a change of language at once
        internal static readonly string[] CanvasLabels =
        {
            "TopMenu/Subtitle", "学園生活サンドボックス", "school life sandbox",
            "TopMenu/LookTitle", "見た目", "Look",
            "TopMenu/ListTitle", "解放アイテム", "Unlocks",
            "TopMenu/Button1/Text", "ニューゲーム", "New Game",
            "TopMenu/Button2/Text", "ロードゲーム1", "Load Game1",
            "TopMenu/Button16/Text", "ロードゲーム2", "Load Game2",
            "TopMenu/Button10/Text", "ストア", "Store",
            "TopMenu/Button11/Text", "ニュース", "News",
            "TopMenu/Button17/Text", "動画", "Videos",
            "TopMenu/Button23/Text", "髪色編集", "Hair Edit",
            "Game/Button1/Text", "設定", "Setup",
            "Game/Button2/Text", "トップ", "Top",
            "Game/Button4/Text", "任務", "Mission",
            "Game/Button5/Text", "おやつ", "Snack",
            "Game/Button6/Text", "ヘルプ", "Help",
            "Game/Button7/Text", "スマホ", "Phone",
            "Game/Button8/Text", "チャット", "Chat",
            "Game/Button9/Text", "幽霊", "Ghost",
            "Game/Button10/Text", "ワープ", "Warp",
            "SetupMenu/Title", "設定", "Settings",
            "SetupMenu/NameLabel", "名前", "Name",
            "SetupMenu/LoverLabel", "恋人", "Lover",
            "SetupMenu/Button15/Text", "遅く", "Slower",
            "SetupMenu/Button14/Text", "速く", "Faster",
            "SetupMenu/Section1", "見た目", "Look",
            "SetupMenu/Section2", "プレイ", "Play",
            "SetupMenu/Section3", "音とカメラ", "Sound and camera",
            "SetupMenu/Section4", "画質", "Graphics",
            "SetupMenu/Section5", "言語とその他", "Language and more",
            "Move/Button16/Text", "+1時間", "+1 hour",
            "Move/Button49/Text", "-1時間", "-1 hour",
            "Move/Button57/Text", "雪", "Snow",
            "Kakunin/Button2/Text", "キャンセル", "Cancel",
            "Mission/Button1/Text", "閉じる", "Close",
            "SmartPhone/Title", "スマホ", "Phone",
            "SmartPhone/Button1/Text", "閉じる", "Close",
            "SmartPhone/Button2/Text", "連絡先", "Contacts",
            "SmartPhone/Button3/Text", "タイムライン", "Timeline",
            "SmartPhone/Button4/Text", "カメラ", "Camera",
            "Chat/Button/Text", "送信", "Send",
            "Chat/Button (1)/Text", "閉じる", "Close",
            "Ghost/Title", "他のプレイヤー", "Other players",
            "Ghost/Button (2)/Text", "閉じる", "Close",
            "Kuji/Button2/Text", "買う", "Buy",
            "Kuji/Button3/Text", "閉じる", "Close",
            "HairColor/Title", "髪色", "Hair Color",
            "HairColor/Section1", "メインの色", "Main colour",
            "HairColor/Section2", "サブの色", "Second colour",
            "HairColor/Button7/Text", "保存", "Save",
            "HairColor/Button8/Text", "閉じる", "Close",
            "HairColor/Button15/Text", "リセット", "Reset",
            "LOADING/Text", "読み込み中...", "LOADING...",
            "LOADING/Hint", "みんな登校中", "Everyone is on the way to school",
        };

        // the uniform labels by uniform number: girls (eleven) and boys (eight)
        internal static readonly string[] GirlsUniformE =
        {
            "Girls\nSummer", "Girls\nWinter", "Girls\nBlazer1", "Girls\nBlazer2", "Girls\nS/W mix", "Girls\nBlazer3",
            "Girls\nBlazer4", "Girls\nBlazer5", "Girls\nPink", "Girls\nWhite", "Girls\nWhite2",
        };
        /// <summary>
        /// Runs parallel to GirlsUniformE: the same index must mean the same uniform, so an entry
        /// is added to or removed from both at the same place. The Japanese names the season where
        /// the English leaves it out: number 8 is summer pink here and plain "Pink" there, and 9 is
        /// winter white against "White".
        /// </summary>
        internal static readonly string[] GirlsUniformJ =
        {
            "女子\n夏制服", "女子\n冬制服", "女子\nブレザー1", "女子\nブレザー2", "女子\n夏冬mix", "女子\nブレザー3",
            "女子\nブレザー4", "女子\nブレザー5", "女子\n夏ピンク", "女子\n冬白", "女子\n冬白２",
        };
        /// <summary>
        /// Numbers 0 to 7 name the same styles as in the girls' arrays, for example 7 is Blazer5 in
        /// both. The girls' numbers 8 to 10 have no entry here, and indexing with one of them
        /// throws.
        /// </summary>
        internal static readonly string[] BoysUniformE =
        {
            "Boys\nSummer", "Boys\nWinter", "Boys\nBlazer1", "Boys\nBlazer2", "Boys\nS/W mix", "Boys\nBlazer3", "Boys\nBlazer4", "Boys\nBlazer5",
        };
        /// <summary>
        /// Pairs with BoysUniformE index by index. The number in a blazer's name is not its uniform
        /// number: the mixed uniform sits at 4, so Blazer2 is 3 but Blazer3 is 5.
        /// </summary>
        internal static readonly string[] BoysUniformJ =
        {
            "男子\n夏制服", "男子\n冬制服", "男子\nブレザー1", "男子\nブレザー2", "男子\n夏冬mix", "男子\nブレザー3", "男子\nブレザー4", "男子\nブレザー5",
        };
    }
}
