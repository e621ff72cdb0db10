/*
 * Checks the report a runtime gives after building an object from a template. The outer template
 * instantiates an inner one twice, so nested builds happen inside its builder.
 */
namespace Flotilla.Engine.Tests.Core;

public sealed class TemplateBuiltTests
{
    [Fact]
    public void Only_the_outermost_build_is_told_and_it_counts_every_object_made_inside_it()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var inner = new ObjectTemplate("Inner", r => new GameObject(r, "Inner"));
        var outer = new ObjectTemplate("Outer", r =>
        {
            var go = new GameObject(r, "Outer");
            r.Instantiate(inner, go.Transform);
            r.Instantiate(inner, go.Transform);
            return go;
        });
        var told = new List<(string Name, long Objects, long Bytes)>();
        rt.TemplateBuilt = (template, objects, bytes) => told.Add((template.Name, objects, bytes));

        rt.Instantiate(outer);

        // A single report arrives, for Outer, and its count of 3 is the outer object plus two
        // inner ones.
        var (name, objects, bytes) = Assert.Single(told);
        Assert.Equal(("Outer", 3L), (name, objects));
        Assert.True(bytes > 0, "three objects cost something");
    }
}
