namespace Velisparr.ContentBuild.Tables;

/// <summary>
/// The story: when each dialog plays and its lines in the five languages (English, Indonesian, Portuguese,
/// Spanish, Chinese). In the Latin-script texts "#" stands for a comma, which the table format cannot carry;
/// a backslash followed by n breaks the line.
/// </summary>
internal static class Story
{
    public const int FirstRun = 40001;
    public const int BackHome = 40002;
    public const int FightStart = 40003;

    public sealed record Line(Speaker Speaker, string[] Text);

    public sealed record Dialog(int Trigger, int Level, Line[] Lines);

    private static Line L(Speaker s, string en, string id, string pt, string es, string zh) => new(s, [en, id, pt, es, zh]);

    public static readonly Dialog[] Dialogs =
    [
        new(FirstRun, 1,
        [
            L(Speaker.Needle, "Kit! The Golden Thimble is gone# and all of Velisparr is losing its colour!", "Kit! Bidal Emas hilang# dan seluruh Velisparr kehilangan warnanya!", "Kit! O Dedal Dourado sumiu# e Velisparr está perdendo as cores!", "¡Kit! El Dedal Dorado ha desaparecido# ¡y Velisparr está perdiendo su color!", "小琪！金顶针不见了，整个薇丽丝帕都在褪色！"),
            L(Speaker.Kit, "Who would steal a thimble?", "Siapa yang mau mencuri bidal?", "Quem roubaria um dedal?", "¿Quién robaría un dedal?", "谁会偷一个顶针啊？"),
            L(Speaker.Needle, "Queen Emberfang. She wants to stitch herself a cloak of fire\\nand her monsters are guarding every road.", "Ratu Emberfang. Dia ingin menjahit jubah api\\ndan monsternya menjaga setiap jalan.", "A Rainha Presa-de-Brasa. Ela quer costurar um manto de fogo\\ne seus monstros vigiam todas as estradas.", "La Reina Colmillo Ardiente. Quiere coserse una capa de fuego\\ny sus monstruos vigilan cada camino.", "炎牙女王。她想给自己缝一件火焰斗篷，\\n她的怪物把守着每一条路。"),
            L(Speaker.Needle, "Every garment in my wardrobe holds a spark of strength. Drag one onto yourself and see!", "Setiap pakaian di lemariku menyimpan percikan kekuatan. Seret satu ke dirimu!", "Cada peça do meu guarda-roupa guarda uma faísca de força. Arraste uma até você!", "Cada prenda de mi armario guarda una chispa de fuerza. ¡Arrastra una hacia ti!", "我衣柜里的每件衣服都藏着力量的火花。拖一件到你身上试试！"),
            L(Speaker.Kit, "Right. Time to get dressed for trouble.", "Baik. Saatnya berdandan untuk bertarung.", "Certo. Hora de me vestir para a encrenca.", "Bien. Hora de vestirse para el lío.", "好嘞，穿上战袍，准备开打！"),
        ]),
        new(FightStart, 1,
        [
            L(Speaker.Snaggle, "Oi! Nice boots. Hand 'em over!", "Hei! Sepatu bagus. Serahkan!", "Ei! Belas botas. Passa pra cá!", "¡Eh! Bonitas botas. ¡Dámelas!", "喂！靴子不错，交出来！"),
            L(Speaker.Kit, "Come and take them.", "Ambil saja kalau bisa.", "Venha pegar.", "Ven a por ellas.", "有本事来拿。"),
        ]),
        new(BackHome, 2,
        [
            L(Speaker.Needle, "Well fought! Every win unpicks one of the queen's stitches.", "Bagus sekali! Setiap kemenangan membuka satu jahitan sang ratu.", "Boa luta! Cada vitória desfaz um ponto da rainha.", "¡Bien luchado! Cada victoria deshace una puntada de la reina.", "打得好！每一场胜利都能拆掉女王的一针。"),
            L(Speaker.Needle, "Climb higher and more of my wardrobe will open for you.", "Naik lebih tinggi dan lemariku akan makin terbuka untukmu.", "Suba mais e mais do meu guarda-roupa se abrirá para você.", "Sube más y se abrirá más de mi armario para ti.", "继续前进，我的衣柜会为你打开更多。"),
        ]),
        new(FightStart, 5,
        [
            L(Speaker.Rattles, "Halt! It is dreadfully draughty in here... is that a warm tunic?", "Berhenti! Di sini dingin sekali... itu tunik hangat?", "Alto! Está uma corrente de ar terrível... isso é uma túnica quentinha?", "¡Alto! Hay una corriente horrible... ¿eso es una túnica calentita?", "站住！这里风好大……那是件暖和的外衣吗？"),
            L(Speaker.Kit, "You have no skin to keep warm.", "Kamu bahkan tidak punya kulit.", "Você nem tem pele para aquecer.", "No tienes piel que calentar.", "你连皮都没有，暖和什么？"),
            L(Speaker.Rattles, "How rude! En garde!", "Kurang ajar! Bersiaplah!", "Que grosseria! Em guarda!", "¡Qué grosero! ¡En guardia!", "真没礼貌！看招！"),
        ]),
        new(BackHome, 6,
        [
            L(Speaker.Needle, "Ads pay for my thread# dear. Watch one and the shiniest pieces are yours.", "Iklan membayar benangku# sayang. Tonton satu dan pakaian terbaik jadi milikmu.", "Os anúncios pagam minha linha# querido. Assista a um e as peças mais brilhantes são suas.", "Los anuncios pagan mi hilo# cielo. Mira uno y las prendas más brillantes serán tuyas.", "广告能帮我买线哦，孩子。看一个，最闪亮的装备就归你了。"),
        ]),
        new(FightStart, 9,
        [
            L(Speaker.Gnash, "Sniff sniff... I smell fresh laundry.", "Endus endus... aku mencium cucian bersih.", "Fungada... sinto cheiro de roupa lavada.", "Snif snif... huelo a ropa recién lavada.", "嗅嗅……我闻到刚洗过的衣服味儿。"),
            L(Speaker.Kit, "And I smell wet dog.", "Dan aku mencium anjing basah.", "E eu sinto cheiro de cachorro molhado.", "Y yo huelo a perro mojado.", "我闻到的是落汤狗。"),
        ]),
        new(BackHome, 11,
        [
            L(Speaker.Needle, "I have stitched a whole new page of garments. Tap the arrow to see it!", "Aku menjahit satu halaman pakaian baru. Ketuk panah untuk melihatnya!", "Costurei uma página inteira de peças novas. Toque na seta para ver!", "He cosido una página entera de prendas nuevas. ¡Toca la flecha para verla!", "我缝好了一整页新衣服。点箭头看看吧！"),
            L(Speaker.Kit, "Granny# you are the best.", "Nenek# kamu yang terbaik.", "Vovó# você é a melhor.", "Abuela# eres la mejor.", "奶奶，你最棒了！"),
        ]),
        new(FightStart, 13,
        [
            L(Speaker.Grumbold, "Grumbold no like tiny fighter in fancy hat.", "Grumbold tidak suka petarung kecil bertopi mewah.", "Grumbold não gosta de lutador pequeno de chapéu chique.", "A Grumbold no gusta luchador pequeño con sombrero elegante.", "咕隆多不喜欢戴花帽子的小不点。"),
            L(Speaker.Kit, "Then Grumbold is about to like it even less.", "Kalau begitu Grumbold akan makin tidak suka.", "Então Grumbold vai gostar ainda menos.", "Pues a Grumbold le va a gustar todavía menos.", "那咕隆多马上会更不喜欢了。"),
        ]),
        new(FightStart, 17,
        [
            L(Speaker.Cinder, "Hee hee! I'll toast your trousers!", "Hi hi! Akan kupanggang celanamu!", "Hi hi! Vou torrar suas calças!", "¡Ji ji! ¡Te tostaré los pantalones!", "嘻嘻！我要把你的裤子烤焦！"),
            L(Speaker.Kit, "These are fireproof... I hope.", "Ini tahan api... semoga.", "Estas são à prova de fogo... espero.", "Son ignífugos... eso espero.", "这条裤子防火……大概吧。"),
        ]),
        new(BackHome, 21,
        [
            L(Speaker.Needle, "No more new garments# Kit. Now it is all about how you wear them.", "Tidak ada pakaian baru lagi# Kit. Sekarang tergantung cara kamu memakainya.", "Não há mais peças novas# Kit. Agora tudo depende de como você as usa.", "No hay más prendas nuevas# Kit. Ahora todo depende de cómo las lleves.", "没有新衣服了，小琪。现在就看你怎么搭配了。"),
        ]),
        new(FightStart, 21,
        [
            L(Speaker.Frostgrim, "Cold. Still. Stop.", "Dingin. Diam. Berhenti.", "Frio. Parado. Pare.", "Frío. Quieto. Alto.", "冷。静。停。"),
            L(Speaker.Kit, "Not a chance. I am just getting warmed up.", "Tidak mungkin. Aku baru saja pemanasan.", "Sem chance. Estou só me aquecendo.", "Ni hablar. Apenas estoy entrando en calor.", "不可能，我才刚热完身。"),
        ]),
        new(FightStart, 25,
        [
            L(Speaker.Duskrend, "I am the queen's shadow. Turn back# little tailor's doll.", "Akulah bayangan sang ratu. Pulanglah# boneka penjahit kecil.", "Sou a sombra da rainha. Volte# bonequinha de alfaiate.", "Soy la sombra de la reina. Vuelve# muñequita de sastre.", "我是女王的影子。回去吧，裁缝的小布偶。"),
            L(Speaker.Kit, "This doll bites.", "Boneka ini menggigit.", "Esta boneca morde.", "Esta muñeca muerde.", "这个布偶会咬人。"),
        ]),
        new(BackHome, 29,
        [
            L(Speaker.Needle, "The queen's lair is next. I sewed my luckiest patch into your sleeve.", "Sarang sang ratu berikutnya. Kujahit tambalan keberuntunganku di lengan bajumu.", "O covil da rainha é o próximo. Costurei meu remendo da sorte na sua manga.", "La guarida de la reina es la siguiente. Cosí mi parche de la suerte en tu manga.", "下一站就是女王的巢穴了。我把最幸运的补丁缝在你的袖子上了。"),
        ]),
        new(FightStart, 29,
        [
            L(Speaker.Emberfang, "So the old tailor sends a scarecrow in patchwork.", "Jadi penjahit tua itu mengirim orang-orangan sawah bertambal.", "Então a velha costureira manda um espantalho remendado.", "Así que la vieja costurera envía un espantapájaros de retazos.", "原来老裁缝派来了一个打满补丁的稻草人。"),
            L(Speaker.Kit, "Patchwork that beat your whole army.", "Tambalan yang mengalahkan seluruh pasukanmu.", "Um remendado que venceu todo o seu exército.", "Retazos que vencieron a todo tu ejército.", "就是这补丁打败了你的整支军队。"),
            L(Speaker.Emberfang, "Enough! Burn!", "Cukup! Terbakarlah!", "Chega! Queime!", "¡Basta! ¡Arde!", "够了！烧吧！"),
        ]),
        new(FightStart, 30,
        [
            L(Speaker.Emberfang, "You again?! My cloak is almost finished!", "Kamu lagi?! Jubahku hampir selesai!", "Você de novo?! Meu manto está quase pronto!", "¡¿Tú otra vez?! ¡Mi capa está casi terminada!", "又是你？！我的斗篷马上就缝好了！"),
            L(Speaker.Kit, "Then let us unpick it# one stitch at a time.", "Kalau begitu ayo kita bongkar# satu jahitan demi satu.", "Então vamos desmanchá-lo# ponto por ponto.", "Entonces deshagámosla# puntada a puntada.", "那我们就一针一针把它拆了。"),
        ]),
        new(BackHome, 30,
        [
            L(Speaker.Needle, "The queen is scorched but still burning. Patch up and go again# Kit!", "Sang ratu hangus tapi masih menyala. Tambal bajumu dan coba lagi# Kit!", "A rainha está chamuscada mas ainda arde. Remende-se e vá de novo# Kit!", "La reina está chamuscada pero aún arde. ¡Remiéndate y vuelve# Kit!", "女王被烤焦了，可火还没灭。补好衣服再上吧，小琪！"),
        ]),
    ];
}
