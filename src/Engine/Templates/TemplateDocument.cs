using System.Text;

namespace Flipway.Engine;

/// <summary>Reads a template from JSON text that does not come from the content folder (tools, tests).</summary>
public static class TemplateDocument
{
    /// <summary>The template, or null (logged) when the text is not one. sourceName stands for the file in log lines.</summary>
    public static SceneObject? Parse(string json, string sourceName = "(text)") =>
        TemplateReader.ParseTemplate(Encoding.UTF8.GetBytes(json), sourceName, "Template");
}
