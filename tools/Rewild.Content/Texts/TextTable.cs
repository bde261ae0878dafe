/*
 * Holds each text once as a row that pairs the English and Chinese wording under one number, so
 * the two languages cannot drift apart in which numbers they have. TextsCommand walks the array
 * twice, once per language, and writes each pass to its own JSON table, so a row added here
 * reaches both tables on the next run. Nothing here looks a text up, sorts the rows or checks
 * them: number, wording and placeholders are written out just as they stand.
 */
namespace Rewild.Content.Texts;

/// <summary>
/// The game's texts by number, in English and Chinese. Numbers below 100 are the ones the code looks up;
/// 100 and above are the captions and titles that the screen templates localise.
/// </summary>
public static class TextTable
{
    /// <summary>
    /// Id is the key that ties the two languages together, and it is written to both tables as ID.
    /// English and Chinese each go to one table as Content. Use stays in the source as a note on
    /// where the text appears and is not exported, so editing it changes no output. English and
    /// Chinese are both plain strings passed by position, so swapping them still compiles and would
    /// put each wording in the other language's table; keep the order number, English, Chinese,
    /// use.
    /// </summary>
    public sealed record Row(int Id, string English, string Chinese, string Use);

    /// <summary>
    /// Array order becomes the order in the JSON files and need not follow the numbers: 270 to 279
    /// come after 310. Give a new row a number not yet taken, since nothing here rejects a
    /// duplicate. Where a text holds {0}, both languages must keep it, though its place may differ:
    /// 111 is "Level {0}" in English and "第{0}关" in Chinese. Rows may share a wording and still be
    /// separate texts: 122 (Notice) and 305 (Hints) are both "提示", so changing one leaves the other
    /// alone. Rows 308 and 309 read the same in both columns because a language is named in its own
    /// language.
    /// </summary>
    public static readonly Row[] Rows =
    {
        new(7, "Combo x", "连击x", "combo label; the combo number follows"),
        new(20, "Tap here to swap your block with the next one!", "点击这里，交换当前和下一个方块！", "rotate tutorial on level 6"),
        new(22, "Tutorial", "教学", "level label of a tutorial level"),
        new(46, "Thank you for your rating!", "感谢您的评价！", "toast after a rating"),
        new(71, "No video right now. Please try again later.", "暂时没有视频，请稍后再试。", "toast when no rewarded video is available"),

        new(100, "Paused", "暂停", "pause panel title"),
        new(101, "Continue", "继续", "pause panel: back to the game"),
        new(102, "Restart", "重新开始", "restart the level"),
        new(103, "Levels", "关卡", "open the level select"),
        new(104, "Next", "下一关", "results: next level"),
        new(105, "Watch & +5", "看视频 +5步", "results: continue after a video"),
        new(106, "Continue +5", "继续 +5步", "results: continue without a video"),
        new(107, "Rate", "去评价", "rating prompt: rate"),
        new(108, "Cancel", "取消", "cancel"),
        new(109, "Back", "返回", "level select: return"),
        new(110, "OK", "确定", "confirm"),
        new(111, "Level {0}", "第{0}关", "a level's caption; {0} is its number"),
        new(112, "Steps", "步数", "steps left"),
        new(113, "Goals", "目标", "the level's tasks"),
        new(114, "Score", "分数", "score"),
        new(115, "Level Complete!", "过关啦！", "results title after a pass"),
        new(116, "Out of Steps", "步数用完了", "results title after a loss"),
        new(117, "Get 5 more steps and keep growing!", "再得5步，继续种树吧！", "results: the continue offer"),
        new(118, "The forest needs more room. Try again!", "森林没有空地了，再试一次吧！", "results: the board is full"),
        new(119, "Enjoying Rewild?", "喜欢这片森林吗？", "rating prompt title"),
        new(120, "Would you give us a rating? Thank you!", "给我们打个分吧，谢谢！", "rating prompt text"),
        new(121, "Choose a Level", "选择关卡", "level select title"),
        new(122, "Notice", "提示", "message box title"),
        new(123, "Yes", "好的", "message box: single button"),
        new(124, "Grow", "种出", "task: grow trees to the goal level"),
        new(125, "Rescue", "拯救土地", "task: rescue polluted soil"),
        new(126, "Stars", "星星", "stars"),

        new(130, "Tap an empty cell to plant your sprout.", "点击空地，种下树苗。", "tutorial 1, placing"),
        new(131, "Three alike touching each other? Tap one to merge them!", "三棵一样的树连在一起？点击其中一棵来合成！", "tutorial 1, merging"),
        new(132, "Merge next to frozen soil to rescue it.", "在冰冻的土地旁合成，就能拯救它。", "tutorial 2"),
        new(133, "A merge can make a new group. Merge again for a combo!", "合成后又连成一组？再合成一次就是连击！", "tutorial 3"),

        new(140, "Fire", "火焰", "fire prop"),
        new(141, "Take Back", "收回", "back prop"),
        new(142, "Level Up", "升级", "level-up prop"),
        new(143, "Level Down", "降级", "level-down prop"),
        new(144, "Burns desert into fertile soil.", "把沙漠烧成肥沃的土地。", "fire prop hint"),
        new(145, "Takes a block back to play it again.", "收回一个方块，重新放置。", "back prop hint"),
        new(146, "Raises a tree by one level.", "让一棵树升一级。", "level-up prop hint"),
        new(147, "Lowers a tree by one level.", "让一棵树降一级。", "level-down prop hint"),
        new(148, "Tap a cell to use the prop.", "点击一个格子来使用道具。", "prop chosen hint"),

        new(170, "Level", "关卡", "HUD: caption above the level number"),
        new(171, "Out of steps again. Give the level another go!", "步数又用完了，再试一次吧！", "results: out of steps after the continue"),

        new(210, "Tap anywhere to continue", "点击任意位置继续", "rotate tutorial: how to close it"),
        new(211, "Leave the forest for now? Your progress is saved.", "要暂时离开森林吗？进度已经保存好了。", "quit question"),
        new(212, "Quit", "退出", "quit question: quit"),
        new(213, "Keep playing", "继续玩", "quit question: back to the game"),

        new(230, "Picture saved to {0}", "图片已保存到 {0}", "toast after a shared picture or a screenshot was saved; {0} is the file"),
        new(231, "Picture saved to {0}. Its text is on the clipboard.", "图片已保存到 {0}，文字已复制到剪贴板。", "toast after a shared picture with text; {0} is the file"),
        new(232, "Copied to the clipboard.", "已复制到剪贴板。", "toast after a shared text"),
        new(233, "The picture could not be saved: {0}", "图片保存失败：{0}", "toast when a picture cannot be written; {0} is why"),
        new(234, "The text could not be copied to the clipboard.", "无法复制到剪贴板。", "toast when there is no clipboard"),
        new(235, "The store page is not available.", "暂时无法打开商店页面。", "toast when no store page address is configured"),

        new(300, "Settings", "设置", "settings title; the settings button"),
        new(301, "Music", "音乐", "settings: music switch"),
        new(302, "Sound", "音效", "settings: sound effects switch"),
        new(303, "Language", "语言", "settings: language"),
        new(304, "Full Screen", "全屏", "settings: full screen switch"),
        new(305, "Hints", "提示", "settings: the hint shown after a pause in play"),
        new(306, "On", "开", "a switch that is on"),
        new(307, "Off", "关", "a switch that is off"),
        new(308, "English", "English", "the English language, named in its own language"),
        new(309, "中文", "中文", "the Chinese language, named in its own language"),
        new(310, "Close", "关闭", "close a panel"),

        // Lessons, shown once each as a new thing first appears (Config/LessonData.json names them).
        new(270, "After each move, your opponent drops a block on a free cell!", "你每走一步，对手就会在空地上放下一个方块！", "lesson toast: the opponent's first drop"),
        new(271, "Holes", "空洞", "lesson title: holes"),
        new(272, "Nothing grows in the holes of this board. Plan your groups around them.", "这块地上有空洞，那里什么也种不了。绕开它们来摆放树木吧。", "lesson: holes"),
        new(273, "Frozen Soil", "冰冻的土地", "lesson title: frozen soil"),
        new(274, "Merge trees next to frozen soil to thaw it. Every cell you rescue counts for the goal.", "在冰冻的土地旁合成树木，就能让它解冻。每拯救一格都算进目标。", "lesson: frozen soil"),
        new(275, "Desert", "沙漠", "lesson title: desert"),
        new(276, "Nothing can be planted on desert. Grow your trees on the soil around it.", "沙漠上不能种树，在它周围的土地上种吧。", "lesson: desert"),
        new(277, "Stones", "石头", "lesson title: stones"),
        new(278, "Stones never merge. Put them in a corner or by an edge, out of your trees' way.", "石头不能合成。把它们放在角落或边上，别挡住你的树。", "lesson: stones"),
        new(279, "Three merges in a row earn a prop! Tap it, then tap a cell.", "连续合成三次，得到一个道具！点击它，再点击一个格子。", "lesson toast: the first prop earned"),
    };
}
