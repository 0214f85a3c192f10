using MarlTools;
using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>The whole catalogue (indexed by <see cref="ShoeType"/> value) and the shoes offered in this level.</summary>
public sealed class ShoeAttributesManager : SingleInstance<ShoeAttributesManager>
{
    public List<ShoeAttributesBase> ShoeAttributes = new();
    public List<ShoeAttributesBase> LevelShoes = new();
    public int shoeNumber;

    /// <summary>Test mode: the level offers the fixed set <see cref="ZeploShoes"/>.</summary>
    public bool ZeploIcinTest;
    public List<ShoeType> ZeploShoes = new();

    protected override void OnBecameInstance()
    {
        if (ZeploIcinTest)
            SetTestShoes();
        else
            SetLevelShoes();
    }

    /// <summary>Every shoe unlocking at this level, topped up with a random choice of older ones to three (two at level 0).</summary>
    public void SetLevelShoes()
    {
        var level = DataManager.CurrentLevel;
        LevelShoes.Clear();
        shoeNumber = level == 0 ? 2 : 3;
        foreach (var shoe in ShoeAttributes)
        {
            if (shoe.Unlocklevel == level)
            {
                LevelShoes.Add(shoe);
                shoeNumber--;
            }
        }
        var older = new List<ShoeAttributesBase>();
        foreach (var shoe in ShoeAttributes)
            if (shoe.Unlocklevel < level)
                older.Add(shoe);
        var shuffled = older.Shuffle();
        for (var i = 0; i < shoeNumber && i < shuffled.Count; i++)
            LevelShoes.Add(shuffled[i]);
    }

    private void SetTestShoes()
    {
        var fixedSet = new List<ShoeType>(ZeploShoes);
        if (DataManager.CurrentLevel == 0)
        {
            if (fixedSet.Count > 2)
                fixedSet.RemoveAt(2);
            else
                EngineConsole.Warning("The test shoe set needs at least three entries at level 0.");
        }
        LevelShoes.Clear();
        foreach (var shoe in ShoeAttributes)
            foreach (var type in fixedSet)
                if (type == shoe.ShoeType)
                    LevelShoes.Add(shoe);
    }
}
