namespace Ironbar.Game.Art;

/// <summary>Collects recipes by name while the kit is put together; a name used twice is a programming error.</summary>
public sealed class ModelCatalog
{
    public Dictionary<string, ModelRecipe> Recipes { get; } = new(StringComparer.Ordinal);

    public ModelRecipe New(string name)
    {
        var recipe = new ModelRecipe(name);
        Add(recipe);
        return recipe;
    }

    public void Add(ModelRecipe recipe)
    {
        if (!Recipes.TryAdd(recipe.Name, recipe)) throw new InvalidOperationException($"Two art-kit models are named '{recipe.Name}'.");
    }

    public ModelRecipe this[string name] => Recipes[name];
}
