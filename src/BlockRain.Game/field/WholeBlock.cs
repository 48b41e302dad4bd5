using System.Collections;
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The block field of a fight. Each activation plans a level (image set, item rows, baffle rows) and
/// releases rows 0 to 29 at the top, then the finish line; rows come from a pool that only grows when
/// every row is out. It idles (inactive) between fights.
/// </summary>
public sealed class WholeBlock : Component
{
    public const int RowCount = 30;

    /// <summary>The wait before the first row of a stream (a level's start or a restart).</summary>
    public const float FirstWaitSeconds = 0.1f;
    private static readonly WaitForSeconds FirstWait = new(FirstWaitSeconds);

    public GameObject? FinalLine;

    public static WholeBlock? instance;

    private Template? block;

    public List<GameObject> BlockList = new();

    public List<int> itemList = new();

    public Dictionary<int, bool> baffDic = new();

    public int CurrentNumber;

    private RoutineHandle creating = RoutineHandle.None;
    private readonly List<int> baffleDraws = new(10);
    // Waits of the three gap lengths at the level's speed, made once per level instead of once per row.
    private float waitsFor = float.NaN;
    private WaitForSeconds? waitStart, waitSmall, waitBig;

    public override void Awake()
    {
        instance = this;
        FinalLine = gameObject.Find("FinalLine");
        gameObject.SetActive(false);
    }

    public override void OnEnable()
    {
        CreatePath();
        CreateList(ref itemList);
        CreateBaffleDic();
        block = Scene.Resources.LoadTemplate("Prefabs/Block");
        var s = Scene.MainCamera?.orthographicSize ?? 5f;
        Tool.BlockMoveSpeed = (s + s) / 3;
        creating = StartCoroutine(CreateInterval(0, Interval.Start));
    }

    public override void OnDisable()
    {
        foreach (var row in BlockList)
            if (row.ActiveSelf) row.SetActive(false);
        baffDic.Clear();
        itemList.Clear();
        FinalLine?.SetActive(false);
        creating = RoutineHandle.None;
    }

    public void ReStatr(int i)
    {
        StopCoroutine(creating);
        foreach (var row in BlockList) row.SetActive(false);
        if (FinalLine != null && FinalLine.ActiveSelf) FinalLine.SetActive(false);
        // An idle field starts no stream: its rows would wait switched on for the next fight.
        if (!gameObject.ActiveInHierarchy) return;
        creating = StartCoroutine(CreateInterval(i, Interval.Start));
    }

    public void StopFallDown()
    {
        foreach (var row in BlockList)
        {
            if (!row.ActiveSelf) continue;
            var r = row.GetComponent<SingleBlock>();
            if (r != null) r.moveSpeed = Vector3.Zero;
        }
        var line = FinalLine?.GetComponent<FinalLine>();
        if (line != null) line.moveSpeed = Vector3.Zero;
        StopCoroutine(creating);
    }

    public void ResetAnimator()
    {
        foreach (var row in BlockList)
            if (row.ActiveSelf) row.GetComponent<SingleBlock>()?.ResetAnimator();
    }

    public void TopSliderMove(string BlockName)
    {
        _ = BlockName;
        TopSlider.Instance?.sliderMove();
    }

    public static float Gap(Interval interval) => interval switch
    {
        Interval.Start => 6.2f,
        Interval.Big => 5.2f,
        _ => 4.2f,
    };

    /// <summary>Releases rows from <paramref name="count"/> on, each a gap behind the one before, then the finish line.</summary>
    public IEnumerator CreateInterval(int count, Interval interval)
    {
        yield return FirstWait;
        WaitForSeconds? wait = null;
        while (count <= RowCount)
        {
            if (count == RowCount)
            {
                if (FinalLine != null)
                {
                    FinalLine.Position = new Vector3(0, Tool.BlockStartPos.Y, 0);
                    FinalLine.SetActive(true);
                }
            }
            else
            {
                if (count == RowCount - 1) interval = Interval.End;
                wait = WaitFor(interval);
                var row = FindBlock(BlockList);
                if (row == null)
                {
                    if (block != null) row = CreateBlock(block, gameObject, count, ref BlockList);
                }
                else
                {
                    CurrentNumber = count;
                }
                row?.SetActive(true);
                interval = Scene.Random.Range(0, 2) == 0 ? Interval.Small : Interval.Big;
            }
            if (wait != null) yield return wait;
            count++;
        }
    }

    public void CreatePath()
    {
        var level = Player.instance?.Level ?? 1;
        var r = level % 15;
        if (r < 0) r += 15;
        var index = r == 0 ? 14 : r - 1;
        var cookie = Tool.CookieArray;
        var c = cookie != null && index < cookie.Length ? cookie[index] : '1';
        int n;
        if (c is >= 'a' and <= 'f') n = c - 'a' + 10;
        else if (c is >= '0' and <= '9') n = c - '0';
        else n = 1; // not a set name: play the first set rather than a set without pictures
        Tool.LoadPath = SetFolder(n);
        if (EffectManager.instance != null) EffectManager.instance.currentJellyNumber = n;
    }

    private static readonly string?[] SetFolders = new string?[16];

    // One text per set, so a new level names its folder without a new string (and the rows' picture paths, keyed by it, stay made).
    private static string SetFolder(int n) =>
        n is >= 0 and < 16 ? SetFolders[n] ??= "Image/Block/" + DecimalText.Of(n) + "/" : "Image/Block/" + DecimalText.Of(n) + "/";

    /// <summary>Four item rows from 0 to 27, pairwise at least 3 apart, in drawing order.</summary>
    public void CreateList(ref List<int> list)
    {
        while (list.Count < 4)
        {
            var number = Scene.Random.Range(0, 28);
            if (PNTwo(number, ref list)) continue;
            list.Add(number);
        }
    }

    public static bool PNTwo(int number, ref List<int> list)
    {
        foreach (var a in list)
            if (a >= number - 2 && a <= number + 2) return true;
        return false;
    }

    /// <summary>Ten draws from rows 1 to 29, at most two of each: a row drawn twice gets two baffles.</summary>
    public void CreateBaffleDic()
    {
        var list = baffleDraws;
        list.Clear();
        while (list.Count < 10)
        {
            var number = Scene.Random.Range(1, 30);
            if (isContainTwo(ref list, number)) continue;
            list.Add(number);
        }
        CreateDic(ref baffDic, list);
    }

    public static bool isContainTwo(ref List<int> list, int number)
    {
        var first = list.IndexOf(number);
        var last = list.LastIndexOf(number);
        return first >= 0 && last >= 0 && first != last;
    }

    public static void CreateDic(ref Dictionary<int, bool> dic, List<int> list)
    {
        foreach (var number in list)
        {
            if (dic.ContainsKey(number)) dic[number] = true;
            else dic.Add(number, false);
        }
    }

    /// <summary>The first row that is switched off, or null when all are shown.</summary>
    public static GameObject? FindBlock(List<GameObject> list) => InactivePool.FirstFree(list);

    public GameObject CreateBlock(Template template, GameObject parent, int count, ref List<GameObject> list)
    {
        // Set first: the clone lays itself out while it is being made.
        CurrentNumber = count;
        return InactivePool.Add(list, Scene.Instantiate(template, parent));
    }

    private WaitForSeconds WaitFor(Interval interval)
    {
        var speed = Tool.BlockMoveSpeed;
        if (speed != waitsFor)
        {
            waitsFor = speed;
            waitStart = new WaitForSeconds(Gap(Interval.Start) / speed);
            waitSmall = new WaitForSeconds(Gap(Interval.Small) / speed);
            waitBig = new WaitForSeconds(Gap(Interval.Big) / speed);
        }
        return interval switch
        {
            Interval.Start => waitStart!,
            Interval.Big => waitBig!,
            _ => waitSmall!,
        };
    }
}
