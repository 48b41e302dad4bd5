using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The pool of HP labels. A label is free while its object is inactive; the last free one in the list is
/// taken, and a new one is cloned only when every label is bound to a cell.
/// </summary>
public sealed class BlockNumberController : Component
{
    public static BlockNumberController? instance;

    public List<GameObject> BlockNumberList = new();

    private Template? singleNumber;

    public override void Awake() { instance = this; }

    public override void Start() { singleNumber = Scene.Resources.LoadTemplate("Prefabs/SingleNumber"); }

    /// <summary>Binds a label to the cell, stands it on the cell and shows it; null when no label can be made.</summary>
    public GameObject? SetBlockNumber(GameObject block)
    {
        var label = FindBlockNumber(ref BlockNumberList);
        if (label == null)
        {
            // A cell laid out before our first frame still gets its label.
            singleNumber ??= Scene.Resources.LoadTemplate("Prefabs/SingleNumber");
            if (singleNumber == null) return null;
            label = CreateBlockNumber(ref BlockNumberList, singleNumber);
        }
        var number = label.GetComponent<SingleBlockNumber>();
        if (number != null)
        {
            number.followBlock = block;
            number.FollowBlock(block);
        }
        label.SetActive(true);
        return label;
    }

    /// <summary>The last label that is switched off, or null when all are shown.</summary>
    public static GameObject? FindBlockNumber(ref List<GameObject> list) => InactivePool.LastFree(list);

    public GameObject CreateBlockNumber(ref List<GameObject> list, Template template)
    {
        return InactivePool.Add(list, Scene.Instantiate(template, gameObject));
    }

    public override void OnDisable()
    {
        foreach (var label in BlockNumberList) label.SetActive(false);
    }
}
