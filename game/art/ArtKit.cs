using Ironbar.Game.Art.Models;

namespace Ironbar.Game.Art;

/// <summary>
/// Every model of the game by name ("Items/Cash", "Buildings/Cell/2"): recipes written in code, built into
/// meshes on first use and then shared. Renderer-free; the window uploads the meshes.
/// </summary>
public static class ArtKit
{
    /// <summary>The most triangles one model may have; the frame budget is counted from these.</summary>
    public const int ItemBudget = 300;
    public const int CharacterBudget = 1000;
    public const int BuildingBudget = 2000;

    private static readonly Dictionary<string, ModelRecipe> s_recipes = CreateRecipes();
    private static readonly Dictionary<string, ArtModel> s_models = new(StringComparer.Ordinal);
    private static readonly Lock s_lock = new();

    public static IEnumerable<string> Names => s_recipes.Keys;

    public static bool Contains(string name) => s_recipes.ContainsKey(name);

    public static ModelRecipe Recipe(string name) =>
        s_recipes.TryGetValue(name, out var recipe) ? recipe : throw new KeyNotFoundException($"The art kit has no model '{name}'.");

    public static bool TryGet(string name, out ArtModel model)
    {
        model = null!;
        if (!s_recipes.TryGetValue(name, out var recipe)) return false;
        lock (s_lock)
        {
            if (!s_models.TryGetValue(name, out model!))
            {
                model = ArtModel.Build(recipe);
                s_models[name] = model;
            }
        }
        return true;
    }

    public static ArtModel Get(string name) =>
        TryGet(name, out var model) ? model : throw new KeyNotFoundException($"The art kit has no model '{name}'.");

    /// <summary>Builds every model now, at start-up, so that no mesh is made while the game runs.</summary>
    public static void BuildAll()
    {
        foreach (var name in s_recipes.Keys) Get(name);
    }

    /// <summary>The budget a model is held to, by the family its name starts with.</summary>
    public static int BudgetOf(string name)
    {
        var family = name[..Math.Max(0, name.IndexOf('/'))];
        return family switch
        {
            "Items" or "Mini" or "Tools" or "Markers" or "Vfx" => ItemBudget,
            "Characters" or "Prisoners" or "Uniques" or "Helpers" or "Pets" or "Faces" or "Haircuts" or "Hoverboards" => CharacterBudget,
            _ => BuildingBudget,
        };
    }

    private static Dictionary<string, ModelRecipe> CreateRecipes()
    {
        var catalog = new ModelCatalog();
        ItemModels.AddTo(catalog);
        CharacterModels.AddTo(catalog);
        PetModels.AddTo(catalog);
        BuildingModels.AddTo(catalog);
        PropModels.AddTo(catalog);
        MarkerModels.AddTo(catalog);
        return catalog.Recipes;
    }
}
