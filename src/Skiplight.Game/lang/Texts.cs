/*
 * Holds the wording shown to players and looks it up by id and language. Rows is the hand-edited
 * source; when the type is initialised, Build spreads it into one array per language, and Of then
 * answers with two index operations. Lang.Text calls Of with the current language, while
 * NoticeText passes a language itself and also compares against the English reasons. Placeholders
 * such as {0} come back unfilled, for the caller to replace. Gaps checks the table for omissions,
 * which Of by itself hides behind an empty string.
 */
namespace Orvell.Skiplight;

/// <summary>
/// Every text a player sees, in both languages, by its <see cref="TextId"/>. The Chinese ones are
/// the game's own; the English ones say the same, as short as a button allows. Log lines,
/// stored keys and object names are not here: they never change with the language.
/// </summary>
public static class Texts
{
    /// <summary>
    /// Row order is free, because Build places each text by its id; the grouping only follows
    /// TextId for the reader. A text with {0} needs it on both sides, or the value is lost in one
    /// language: NoticeText fills it by plain replacement.
    /// </summary>
    private static readonly (TextId id, string zh, string en)[] Rows =
    {
        (TextId.HudBest, "最好: ", "Best: "),
        (TextId.HudLast, "上局: ", "Last: "),
        (TextId.HintLeft, "点击左边 小跳", "Tap left: small jump"),
        (TextId.HintRight, "点击右边 大跳", "Tap right: big jump"),
        (TextId.HintSpikes, "尖刺在追 别停下", "Outrun the spikes!"),
        (TextId.MarkerBest, "最高得分", "Best score"),
        (TextId.MarkerLast, "上次得分", "Last score"),

        (TextId.GameOverTitle, "游戏结束", "Game Over"),
        (TextId.ContinueWithLife, "用 1 条命继续", "Continue with 1 life"),
        (TextId.ContinueWithDiamonds, "用 100 钻石继续", "Continue for 100"),
        (TextId.FreeLives, "免费 3 条命", "3 free lives"),
        (TextId.FreeDiamonds, "免费 300 钻石", "300 free diamonds"),
        (TextId.Restart, "重新开始", "Restart"),
        (TextId.MaskShop, "面具商店", "Mask Shop"),
        (TextId.NewBest, "新纪录！", "New best!"),

        (TextId.ShopClose, "关闭", "Close"),
        (TextId.ShopSelect, "SELECT", "SELECT"),
        (TextId.ShopUnlock, "UNLOCK ", "UNLOCK "),
        (TextId.MaskNone, "素颜", "No mask"),
        (TextId.MaskFox, "狐狸", "Fox"),
        (TextId.MaskPanda, "熊猫", "Panda"),
        (TextId.MaskFrog, "青蛙", "Frog"),
        (TextId.MaskRobot, "机器人", "Robot"),
        (TextId.MaskOni, "赤鬼", "Oni"),
        (TextId.MaskKnight, "骑士", "Knight"),
        (TextId.MaskLion, "狮子", "Lion"),

        (TextId.PrivacyTitle, "用户协议与隐私政策", "Terms of Use and Privacy Policy"),
        (TextId.PrivacyBody,
            "欢迎来到 Skiplight！\n\n" +
            "在开始游戏前，请仔细阅读《用户协议》和《隐私政策》。" +
            "我们会按照协议收集和使用必要的设备信息，用于广告展示和游戏服务。\n\n" +
            "点击“同意”即表示你已阅读并同意上述协议。",
            "Welcome to Skiplight!\n\n" +
            "Before you play, please read the Terms of Use and the Privacy Policy. " +
            "As they describe, we collect and use the device information needed to show ads and run the game.\n\n" +
            "Tapping \"Agree\" means you have read and agree to them."),
        (TextId.PrivacyAgree, "同意", "Agree"),
        (TextId.PrivacyDisagree, "不同意", "Disagree"),

        (TextId.HostPrivacyBody,
            "欢迎来到 Skiplight！在开始游戏前，请仔细阅读《用户协议》和《隐私政策》。" +
            "我们会按照协议收集和使用必要的设备信息，用于广告展示和游戏服务。\n\n" +
            "点击“同意”即表示你已阅读并同意上述协议；点击“不同意”将退出游戏。",
            "Welcome to Skiplight! Before you play, please read the Terms of Use and the Privacy Policy. " +
            "As they describe, we collect and use the device information needed to show ads and run the game.\n\n" +
            "Click \"Agree\" if you have read and agree to them; \"Disagree\" quits the game."),
        (TextId.Paused, "已暂停", "Paused"),
        (TextId.PausedHint, "点击或按键继续", "Click or press a key"),
        // {0}: why, in the words of a Reason row
        (TextId.NoticeCannotRead, "无法读取保存的进度（{0}）。可以继续玩，但这一局不会保存。",
            "Your saved progress cannot be read ({0}). You can play, but this session is not saved."),
        (TextId.NoticeCannotSave, "暂时无法保存进度（{0}）。进度会保留，一有机会就保存。",
            "Progress cannot be saved right now ({0}). It is kept and saved as soon as possible."),
        (TextId.NoticeSavesStopped, "另一个 Skiplight 正在使用这个数据文件夹，这里不再保存。你的进度会保留到退出为止。",
            "Another copy of Skiplight is using this data folder, so this one no longer saves. Your progress here is kept until you quit."),
        // the English side is what the system says, matched to find the Chinese
        (TextId.ReasonPermission, "没有权限", "permission denied"),
        (TextId.ReasonRefused, "文件系统拒绝", "the file system refused"),
        (TextId.ReasonDiskFull, "磁盘已满", "No space left on device"),
        (TextId.ReasonReadOnly, "文件系统只读", "Read-only file system"),
        (TextId.ReasonQuota, "超出磁盘配额", "Disk quota exceeded"),

        (TextId.MenuTitle, "暂停", "Paused"),
        (TextId.MenuResume, "继续", "Resume"),
        (TextId.MenuSettings, "设置", "Settings"),
        (TextId.MenuQuit, "退出", "Quit"),
        (TextId.MenuMusic, "音乐", "Music"),
        (TextId.MenuEffects, "音效", "Effects"),
        (TextId.MenuShake, "屏幕震动", "Screen shake"),
        (TextId.MenuFullscreen, "全屏", "Fullscreen"),
        (TextId.MenuVsync, "垂直同步", "Vertical sync"),
        (TextId.MenuLanguage, "语言", "Language"),
        (TextId.MenuBack, "返回", "Back"),
        (TextId.MenuOn, "开", "On"),
        (TextId.MenuOff, "关", "Off"),
        (TextId.MenuUnsupported, "不支持", "Not supported"),
        // the language a row switches to, each in its own words
        (TextId.MenuLanguageName, "中文", "English"),
        (TextId.MenuStats, "统计", "Stats"),
        (TextId.MenuWatchBest, "观看最佳回放", "Watch best run"),
        (TextId.MenuNoBestRun, "暂无最佳回放", "No best run yet"),
        (TextId.StatRuns, "游戏局数", "Runs"),
        (TextId.StatJumps, "跳跃次数", "Jumps"),
        (TextId.StatDiamonds, "收集钻石", "Diamonds collected"),
        (TextId.StatContinues, "继续次数", "Continues"),
        (TextId.StatMasks, "购买面具", "Masks bought"),
        (TextId.StatTime, "游戏时长", "Time played"),
        (TextId.StatBest, "最高得分", "Best score"),

        // {0}: how many times play speed
        (TextId.ReplaySpeed, "回放 {0}×", "Replay {0}×"),
        (TextId.ReplayPaused, "回放已暂停", "Replay paused"),
        (TextId.ReplayEnded, "回放结束", "Replay ended"),

        (TextId.HostPrivacyCaption, "宿主隐私弹窗（模拟）", "HOST PRIVACY DIALOG (simulated)"),
        (TextId.AdRewardedVideo, "激励视频", "REWARDED VIDEO"),
        (TextId.AdInterstitial, "插屏广告", "INTERSTITIAL"),
        (TextId.AdSplash, "开屏广告", "SPLASH AD"),
        (TextId.AdBanner, "横幅广告（模拟）", "BANNER AD (simulated)"),
    };

    /// <summary>
    /// Must stay below Rows: static fields are initialised in textual order, so placed above it
    /// Build would loop over null and the type would fail to load.
    /// </summary>
    private static readonly string[][] ByLanguage = Build();

    /// <summary>The text of <paramref name="id"/> in <paramref name="language"/>; "" for one without a row.</summary>
    public static string Of(TextId id, Language language)
    {
        // The language is not range-checked: a value other than Zh (0) or En (1) throws here,
        // whereas an unknown id yields "".
        var table = ByLanguage[(int)language];
        // Two cases end in "": an id past the table, such as (TextId)200, and an id inside it
        // whose slot stayed null for want of a row.
        return (uint)id < (uint)table.Length ? table[(int)id] ?? "" : "";
    }

    /// <summary>The ids whose row is missing or has an empty side, and ids given twice.</summary>
    public static IEnumerable<string> Gaps()
    {
        // Being an iterator, the method does nothing until its result is enumerated. The set
        // collects the ids that have a row, for the second loop to test against.
        var seen = new HashSet<TextId>();
        // Duplicates have to be found in Rows itself, as the built tables keep just one text per
        // id. Each repeat after the first is reported, so an id given three times appears twice.
        foreach (var row in Rows)
            if (!seen.Add(row.id)) yield return $"{row.id} twice";
        // Walks the enum rather than the rows, since an id without a row can only be noticed from
        // that side.
        foreach (TextId id in Enum.GetValues<TextId>())
        {
            // An id without a row is reported here and then once more for each language, because
            // Of returns "" for it: three lines in all with two languages.
            if (!seen.Contains(id)) yield return $"{id} has no row";
            // Goes through Of, so a null slot and an empty string count alike. A new Language
            // value without its table in Build would make this throw instead of reporting a gap.
            foreach (Language language in Enum.GetValues<Language>())
                if (Of(id, language).Length == 0) yield return $"{id} has no {language} text";
        }
    }

    /// <summary>
    /// Turns the rows into arrays indexed first by language, then by id.
    /// </summary>
    private static string[][] Build()
    {
        // The number of ids serves as the array size, which holds only while TextId values run
        // from 0 without gaps. An explicit value at or beyond the count would overrun the arrays
        // below and fail the type's initialisation.
        int count = Enum.GetValues<TextId>().Length;
        var zh = new string[count];
        var en = new string[count];
        foreach (var (id, z, e) in Rows)
        {
            // HudLast has the value 1, so its texts land in zh[1] and en[1]. When an id is given
            // twice, the later row overwrites the earlier one.
            zh[(int)id] = z;
            en[(int)id] = e;
        }
        // The order must match the Language values, Zh = 0 and En = 1, because Of indexes by them;
        // swapping the two would show each language's texts under the other.
        return new[] { zh, en };
    }
}
