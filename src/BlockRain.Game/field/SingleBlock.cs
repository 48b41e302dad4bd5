using System.Globalization;
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// One falling row: up to three cells, up to two baffles and at most one item. Every activation lays it
/// out afresh at the spawn point; it falls until it is below the screen and then switches itself off.
/// </summary>
public sealed class SingleBlock : Component
{
    public const float OutOfSightY = -12f;

    private static readonly string[] ItemSlots = { "Item_One", "Item_Two", "Item_Three" };

    public GameObject? baffleOne;
    public GameObject? baffleTwo;
    public GameObject? baffleThree;

    public readonly List<GameObject> OneBlock = new();

    public string? itemName;

    public bool isSmaller;

    public Vector3 moveSpeed;

    private readonly List<int> usedImages = new(4);
    private readonly List<OneBlock?> cells = new(3);
    private readonly List<AnimationPlayer?> animators = new(3);
    // The four picture paths of the image set in use, rebuilt only when the set changes.
    private static string? picturesOf;
    private static readonly string[] PicturePaths = new string[5];

    public override void Awake()
    {
        baffleOne = gameObject.Find("baffleOne");
        baffleTwo = gameObject.Find("baffleTwo");
        baffleThree = gameObject.Find("baffleThree");
        foreach (var name in new[] { "1", "2", "3" })
        {
            var cell = gameObject.Find(name);
            if (cell == null) continue;
            OneBlock.Add(cell);
            cells.Add(cell.GetComponent<OneBlock>());
            animators.Add(cell.GetComponent<AnimationPlayer>());
        }
    }

    public override void OnEnable()
    {
        moveSpeed = new Vector3(0, -Tool.BlockMoveSpeed, 0);
        gameObject.Position = Tool.BlockStartPos;
        RandomShow(gameObject, Scene.Random.Range(0, 3), ChangeType.Block);
        var field = WholeBlock.instance;
        if (field == null) return;
        gameObject.Name = DecimalText.Of(field.CurrentNumber);
        var number = int.Parse(gameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (field.baffDic.TryGetValue(number, out var two)) RandomShow(gameObject, two ? 2 : 1, ChangeType.Baffle);
        var at = field.itemList.IndexOf(number);
        if (at >= 0) RandomShowItem(at < 2);
    }

    public override void Update()
    {
        var y = gameObject.Position.Y;
        var ship = Player.instance;
        if (ship != null && y <= ship.gameObject.Position.Y && !isSmaller)
        {
            isSmaller = true;
            WholeBlock.instance?.TopSliderMove(gameObject.Name);
        }
        if (y < OutOfSightY) gameObject.SetActive(false);
        gameObject.Position += moveSpeed * Time.deltaTime;
    }

    public override void OnDisable()
    {
        baffleOne?.SetActive(false);
        baffleTwo?.SetActive(false);
        baffleThree?.SetActive(false);
        foreach (var cell in OneBlock) cell.SetActive(false);
        isSmaller = false;
        if (itemName != null) gameObject.Find(itemName)?.SetActive(false);
    }

    /// <summary>
    /// Leaves out <paramref name="NotShowCount"/> random cell positions (Block), or shows baffles at that
    /// many random positions (Baffle).
    /// </summary>
    public void RandomShow(GameObject obj, int NotShowCount, ChangeType changeType)
    {
        _ = obj;
        var rnd = Scene.Random;
        int a = 0, b = 0;
        if (NotShowCount == 2)
        {
            a = rnd.Range(1, 4);
            do b = rnd.Range(1, 4); while (b == a);
        }
        else if (NotShowCount == 1)
        {
            a = rnd.Range(1, 4);
        }

        if (changeType == ChangeType.Block)
        {
            usedImages.Clear();
            var paths = Pictures();
            for (var i = 0; i < OneBlock.Count; i++)
            {
                var cell = OneBlock[i];
                if (cell.Name == DecimalText.Of(a) || cell.Name == DecimalText.Of(b))
                {
                    cell.SetActive(false);
                    continue;
                }
                int m;
                do m = rnd.Range(1, 5); while (usedImages.Contains(m));
                usedImages.Add(m);
                var picture = cell.GetComponent<SpriteRenderer>();
                if (picture != null) picture.sprite = Scene.Resources.LoadSprite(paths[m]);
                var block = cells[i];
                var label = BlockNumberController.instance?.SetBlockNumber(cell);
                if (block != null) block.label = label;
                cell.SetActive(true);
            }
            return;
        }

        if (a == 1 || b == 1) baffleOne?.SetActive(true);
        if (a == 2 || b == 2) baffleTwo?.SetActive(true);
        if (a == 3 || b == 3) baffleThree?.SetActive(true);
    }

    /// <summary>Shows the row's item: fire for the first two item rows of the level, speed for the others.</summary>
    public void RandomShowItem(bool isTrue)
    {
        // Only the two slots between the lanes take part; the third would sit on the middle baffle.
        itemName = ItemSlots[Scene.Random.Range(0, 2)];
        var item = gameObject.Find(itemName);
        if (item == null) return;
        item.SetActive(true);
        var picture = item.GetComponent<SpriteRenderer>();
        if (picture != null)
            picture.sprite = Scene.Resources.LoadSprite(isTrue ? "Image/Item/Item_Fire" : "Image/Item/Item_Speed");
    }

    public void ResetAnimator()
    {
        for (var i = 0; i < OneBlock.Count; i++)
        {
            var anim = animators[i];
            if (OneBlock[i].ActiveSelf && anim != null) anim.speed = global::BlockRain.Game.OneBlock.RestSpeed;
        }
    }

    private static string[] Pictures()
    {
        var folder = Tool.LoadPath ?? "";
        if (!ReferenceEquals(folder, picturesOf))
        {
            for (var m = 1; m <= 4; m++) PicturePaths[m] = folder + DecimalText.Of(m) + "@2x";
            picturesOf = folder;
        }
        return PicturePaths;
    }
}
