/// <summary>A pedestal template of the object registry: the engine template name and the size it holds.</summary>
public readonly record struct PedestalTemplate(PedestalSize size, string templateName);
